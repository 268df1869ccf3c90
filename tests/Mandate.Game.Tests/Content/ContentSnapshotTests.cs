/*
 * Checks that games started from one ContentSnapshot play and log exactly like a game that reads
 * the tables itself, and that nothing a game does to its records reaches the snapshot or a later
 * game. Folder writes a short game with a few faults, and Play runs one seeded game on a RulesHost
 * and returns its log, so two games are compared by their lines. Further tests cover the field
 * copying behind reused records, the table size limit and the averages kept per concern.
 */
using Mandate.Game.Tests.Hud;

namespace Mandate.Game.Tests.Content;

/// <summary>Tables read once into a snapshot that many games start from, each with state of its own.</summary>
public class ContentSnapshotTests
{
    // A short game whose readers have things to say: an unknown column, a card of an unknown
    // character, a characters row without a label.
    private static TempContent Folder()
    {
        var content = new TempContent();
        // The whole short game goes in first, since the two writes below replace tables of that
        // game with faulty ones.
        ShortGameContent.WriteTo(content, fillers: 12);
        content.Write("characters.csv", "key,label\nchief,Chief of Staff Test\nnolabel\nwhip,Whip Test");
        content.Write("labor-cards.csv", ShortGameContent.Header + ",colour\nodd,stranger,Odd card,Yes,No,true,0,0,0,jobs+1,,,red\n");
        return content;
    }

    // Every card answered no, so a game ends the same way whoever plays it.
    private static List<string> Play(RulesHost host, int seed)
    {
        // A host's log runs on across its games, so only the lines from here on belong to this
        // one.
        var from = host.Host.LogLines.Count;
        host.NewGame(seed);
        // The cap keeps a game that never reaches its end card from running for ever.
        for (var i = 0; i < 400 && host.NextCard(); i++)
        {
            host.Land();
            var id = host.Answering!.id;
            host.Answer(id == "end");
            if (id == "end") break;
        }
        return host.Host.LogLines.Skip(from).ToList();
    }

    [Fact]
    public void A_game_from_a_shared_snapshot_logs_as_one_that_read_the_tables_itself()
    {
        using var content = Folder();
        using var reading = new RulesHost(content.Root);
        var own = Play(reading, 4);
        Assert.Contains("Error: property colour is not part of the data structure", own);
        Assert.Contains("ERROR: character stranger not found odd", own);
        Assert.Contains("Error: characters line 2 has no label", own);

        var snapshot = ResourceContent.Read(content.Root);
        using var first = new RulesHost(content.Root) { Content = snapshot };
        using var second = new RulesHost(content.Root) { Content = snapshot };
        // A game with another seed goes first, so anything it left behind in the host or the
        // snapshot would show in the next log. The second host plays seed 4 straight away from the
        // snapshot that both have used. The fault lines must appear in each game, though the
        // tables were read only once.
        Play(first, 9);
        Assert.Equal(own, Play(first, 4));
        Assert.Equal(own, Play(second, 4));
    }

    [Fact]
    public void Each_game_starts_from_every_card_and_voter_as_read()
    {
        using var content = Folder();
        var snapshot = ResourceContent.Read(content.Root);
        using var host = new RulesHost(content.Root) { Content = snapshot };
        Play(host, 1);
        var played = host.Main!;
        // Without this the full count below would prove little: the first game must really have
        // lost cards.
        Assert.True(played.cards.Count < snapshot.CardCount, "answered cards leave the game");

        var next = host.NewGame(2);
        host.NextCard();
        Assert.Equal(snapshot.CardCount, next.cards.Count);
        Assert.Equal(snapshot.VoterCount, next.voters.Count);
        // Ids are the same in both games, so this asks for different objects, not different
        // contents.
        Assert.DoesNotContain(next.cards, c => played.cards.Contains(c));
        Assert.DoesNotContain(next.voters, v => played.voters.Contains(v));
        Assert.Equal(snapshot.Cards.Select(c => c.id), next.cards.Select(c => c.id));
        // The snapshot's own cards must still have no delay after the games played from them.
        Assert.All(snapshot.Cards, c => Assert.Equal(0, c.delay));
    }

    [Fact]
    public void A_game_finds_a_card_by_an_id_replaced_in_the_snapshot_after_earlier_games()
    {
        using var content = Folder();
        var snapshot = ResourceContent.Read(content.Root);
        using var host = new RulesHost(content.Root) { Content = snapshot };
        // An earlier game takes the snapshot's id hashes as its lists' own.
        Play(host, 1);
        // An active card, because it has to turn up in the deck as well as among the cards.
        var renamed = snapshot.Cards.Last(c => c.active);
        // Changes the id after its hash was taken. A game that trusted the old hash would still
        // list the card, but DeactivateCard would not find it by its new id.
        renamed.id = "renamed";

        var game = host.NewGame(2);
        host.NextCard();
        Assert.Contains(game.cards, c => c.id == "renamed");
        Assert.Contains(game.deck, c => c.id == "renamed");
        game.game.DeactivateCard("renamed");
        Assert.DoesNotContain(game.cards, c => c.id == "renamed");
        Assert.DoesNotContain(game.deck, c => c.id == "renamed");
    }

    [Fact]
    public void A_host_that_reuses_records_plays_every_game_as_one_with_fresh_copies()
    {
        using var content = Folder();
        var snapshot = ResourceContent.Read(content.Root);
        using var fresh = new RulesHost(content.Root) { Content = snapshot };
        using var reusing = new RulesHost(content.Root) { Content = snapshot, ReuseRecords = true };
        // Several games in a row are needed: the records are scratched after each one, so it is
        // the later rounds that show whether they are made good again.
        foreach (var seed in (int[])[3, 4, 5])
        {
            var expected = Play(fresh, seed);
            var played = Play(reusing, seed);
            Assert.Equal(expected, played);
            // Whatever the game or a view did to its records, the next game starts from the tables.
            var main = reusing.Main!;
            // The deck is walked too, as it may hold cards that have left the main list.
            foreach (var c in main.cards.Concat(main.deck))
            {
                c.delay = 99;
                c.tags = ["scratched"];
                c.text = "scratched";
            }
            foreach (var v in main.voters)
            {
                v.approval = -99f;
                // This changes the list in place, so a reused voter needs its names restored and
                // not just its reference kept.
                v.concerns.Add("scratched");
            }
        }
        var last = reusing.Main!;
        var next = reusing.NewGame(6);
        reusing.NextCard();
        // Shows that records really were reused; otherwise a host that quietly made fresh copies
        // would pass too.
        Assert.Contains(next.cards, c => last.cards.Contains(c));
        Assert.Equal(snapshot.Cards.Select(c => (c.id, c.text, string.Join(",", c.tags), c.delay)),
            next.cards.Select(c => (c.id, c.text, string.Join(",", c.tags), c.delay)));
        Assert.Equal(snapshot.VoterCount, next.voters.Count);
        Assert.DoesNotContain(next.voters, v => v.concerns.Contains("scratched") || v.approval == -99f);
    }

    [Fact]
    public void Remaking_a_record_copies_every_field()
    {
        // Fields are found by reflection, so one added to either class later is checked without
        // touching this test, and fails it if CopyFrom forgets it.
        var card = Filled(new CardData());
        var remade = new CardData();
        remade.CopyFrom(card);
        AssertSameFields(card, remade);

        var voter = Filled(new VoterData());
        var again = new VoterData();
        again.CopyFrom(voter);
        // The concerns are the game's own list with the same names.
        Assert.NotSame(voter.concerns, again.concerns);
        Assert.Equal(voter.concerns, again.concerns);
        // The list was compared by content above and is a separate object by design, so it is
        // swapped in before the check by reference.
        again.concerns = voter.concerns;
        AssertSameFields(voter, again);
    }

    private static IEnumerable<System.Reflection.FieldInfo> Fields(Type t) =>
        t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);

    // Every field set to a value no fresh record holds.
    private static T Filled<T>(T record)
    {
        foreach (var f in Fields(typeof(T)))
        {
            // A field of a type not listed here throws, which forces a choice of test value when
            // such a field is added. Each value differs from the usual default, except for
            // VoterViz, which stays null.
            object? value = f.FieldType switch
            {
                var x when x == typeof(string) => "v-" + f.Name,
                var x when x == typeof(bool) => true,
                var x when x == typeof(float) => 2.5f,
                var x when x == typeof(int) => 7,
                var x when x == typeof(List<string>) => new List<string> { "v-" + f.Name },
                var x when x.IsArray => Array.CreateInstance(x.GetElementType()!, 1),
                var x when x == typeof(VoterViz) => null,
                _ => throw new InvalidOperationException("no test value for " + f.FieldType + " " + f.Name),
            };
            f.SetValue(record, value);
        }
        return record;
    }

    private static void AssertSameFields<T>(T expected, T actual)
    {
        foreach (var f in Fields(typeof(T)))
        {
            var (a, b) = (f.GetValue(expected), f.GetValue(actual));
            // Value types are compared by value and everything else by reference, so strings and
            // arrays must be handed over as the same object.
            Assert.True(f.FieldType.IsValueType ? Equals(a, b) : ReferenceEquals(a, b), f.Name + " was not copied");
        }
    }

    [Fact]
    public void A_table_over_the_size_limit_is_refused_by_name_and_the_game_goes_on()
    {
        using var content = Folder();
        // Replaces a table of the short game with one a single byte over the limit; the filler
        // cards dealt below come from the tables that are still read.
        using (var f = File.Create(Path.Combine(content.Root, "military-cards.csv")))
            f.SetLength(ContentSnapshot.MaxTableBytes + 1); // sparse: nothing is written
        using var host = new RulesHost(content.Root);
        var log = Play(host, 1);
        Assert.Contains("Error: table military-cards.csv is larger than 64 MB and is not read", log);
        Assert.Contains(log, l => l.StartsWith("New Card filler", StringComparison.Ordinal));
    }

    [Fact]
    public void Concern_averages_follow_a_voter_whose_concerns_change()
    {
        using var r = new Flow.FlowRig();
        var a = r.Voter(4f, "jobs");
        r.Voter(2f, "climate");
        r.Main.NewCard();
        Assert.Equal((4f, 2f), (r.Main.vars["jobsAverage"], r.Main.vars["climateAverage"]));
        // The list object and its length end up as they were, so averages remembered by either of
        // those would be out of date.
        a.concerns.Remove("jobs");
        a.concerns.Add("climate");
        r.Main.NewCard();
        // With no voter left for jobs the average is not a number, rather than 0; climate now has
        // both voters, (4 + 2) / 2 = 3.
        Assert.True(float.IsNaN(r.Main.vars["jobsAverage"]));
        Assert.Equal(3f, r.Main.vars["climateAverage"]);
        // Naming a concern twice must not count its voters twice, so climate stays at 3.
        r.Main.game.concerns = ["climate", "jobs", "climate"];
        r.Main.NewCard();
        Assert.Equal(3f, r.Main.vars["climateAverage"]);
    }
}

/*
 * Plays games through a PlayerRig, drops the rig, and starts another on the same folder to see
 * what the title offers and where play resumes. Start takes a rig from the title to its first
 * resting card, and Answer then plays one card at a time. Both wait for the game to come to rest,
 * because the next step reads the current card. The saved game is a tape of moves that is played
 * again, so the tests compare card and gauges before and after instead of looking for stored
 * gauges.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>A game closed at any card is there to continue when the game starts again, at that card, with those gauges.</summary>
public sealed class ContinueTests : IDisposable
{
    /// <summary>
    /// Shared by the rigs of one test, so the second rig finds what the first one left on disk.
    /// </summary>
    private readonly PlayerFolder _folder = new();
    private readonly Hud.TempContent _content = new();

    /// <summary>
    /// The card tables must be in place before a rig is made, as each rig is given this content.
    /// </summary>
    public ContinueTests() => PlayerRig.WriteContent(_content);

    public void Dispose()
    {
        _folder.Dispose();
        _content.Dispose();
    }

    private PlayerRig Run(int seed = 5) => new(seed, folder: _folder, content: _content);

    /// <summary>
    /// True only when the card has come to rest; answering or comparing earlier could catch it on
    /// its way in.
    /// </summary>
    private static bool Waiting(Main main) => main.CardOnScreen && main.currentCardObject?.GetComponent<Card>()?.state == CardState.Waiting;

    // From the title by Enter (or by N for a new game) to the first card at rest.
    private static Main Start(PlayerRig rig, Key key = Key.Enter)
    {
        // The scene changes some frames after the key, so rig.Main is read only once the game
        // scene is the current one.
        rig.Title();
        rig.Host.TapKey(key);
        rig.Host.RunUntil(() => rig.Host.Engine.CurrentScene?.Name == GameScenes.Game, maxSeconds: 5);
        var main = rig.Main;
        rig.Host.RunUntil(() => Waiting(main), maxSeconds: 10);
        return main;
    }

    private static void Answer(PlayerRig rig, Main main, bool yes)
    {
        var card = main.currentCard!;
        var view = main.currentCardObject?.GetComponent<Card>();
        if (yes) main.YesAction(card, view);
        else main.NoAction(card, view);
        // Ends on a different card at rest, or at the end of the game, where no further card would
        // come. The seconds are a limit that keeps a stuck game from looping on.
        rig.Host.RunUntil(() => main.gameEnded || Waiting(main) && main.currentCard != card, maxSeconds: 10);
    }

    /// <summary>
    /// Puts gauges, card number and voters' approval into one string, so a single comparison covers
    /// them and a failure shows them all.
    /// </summary>
    private static string Gauges(Main main) => string.Join(" ", new[] { "budget", "emissions", "equality", "congress" }.Select(k => k + "=" + main.vars.GetValueOrDefault(k)))
        + " card=" + main.cardNumber + " voters=" + string.Join(",", main.voters.Select(v => v.approval));

    [Fact]
    public void A_game_left_by_closing_continues_at_its_card_with_its_gauges_and_says_so()
    {
        string card, gauges;
        using (var first = Run())
        {
            var main = Start(first);
            // Nine answers in the pattern yes, no, yes: the second, fifth and eighth are no. Mixed
            // answers make it unlikely that a wrong replay lands on the same gauges.
            for (var i = 0; i < 9; i++) Answer(first, main, i % 3 != 1);
            card = main.currentCard!.id;
            gauges = Gauges(main);
            // The window goes away here: nothing is quit, nothing more is written.
        }

        // A different seed from the first run's 5, so a match of card and gauges has to come from
        // the save and not from dealing the same game afresh.
        using var second = Run(seed: 77);
        var title = second.Title();
        Assert.True(title.offersContinue);
        Assert.Equal(MainTitle.ClickContinueText, second.Text("Message"));
        Assert.NotNull(second.Scene.Find("NewGameButton"));
        // Marks the end of the log so far; the checks below look only at lines written from the
        // continue onwards.
        var from = second.Host.LogLines.Count;
        second.Host.TapKey(Key.Enter);
        second.Host.RunUntil(() => second.Host.Engine.CurrentScene?.Name == GameScenes.Game, maxSeconds: 5);
        var again = second.Main;
        second.Host.RunUntil(() => Waiting(again), maxSeconds: 10);
        Assert.Equal(card, again.currentCard!.id);
        Assert.Equal(gauges, Gauges(again));
        var log = second.Host.LogLines.Skip(from).ToList();
        var continued = Assert.Single(log, l => l.StartsWith("Game continued: ", StringComparison.Ordinal));
        var played = System.Text.RegularExpressions.Regex.Match(continued, "^Game continued: 9 moves, ([0-9]+) cards played$");
        Assert.True(played.Success, continued);
        // The count in the log may equal the current card's number or be one less, as the card on
        // screen has been dealt but not answered.
        Assert.InRange(int.Parse(played.Groups[1].Value), again.cardNumber - 1, again.cardNumber);
        // The start-up's own lines were not written again: the game was made again unseen.
        Assert.DoesNotContain(log, l => l.StartsWith("Early game stack", StringComparison.Ordinal));
        // Skipping up to the "Game continued" line checks the order too: a card must be announced
        // after it.
        Assert.Contains(log.SkipWhile(l => l != continued), l => l.StartsWith("New Card ", StringComparison.Ordinal));

        // Left by the quit card's yes, nothing is left to continue.
        again.QuitCard();
        second.Host.RunUntil(() => Waiting(again) && again.currentCard!.id == RuleBook.QuitCard, maxSeconds: 10);
        // Asking to quit is not quitting: the save stays until the quit card gets its yes.
        Assert.True(File.Exists(_folder.File(SavedGameFile.FileName)));
        Answer(second, again, true);
        Assert.True(again.gameEnded);
        Assert.False(File.Exists(_folder.File(SavedGameFile.FileName)));
    }

    [Fact]
    public void A_save_of_these_tables_whose_moves_no_longer_fit_is_set_aside_and_a_new_game_offered()
    {
        var tape = GameTape.For(ResourceContent.Read(_content.Root), 3);
        // The tape is made from the very tables the rig will use, so it passes as a save of this
        // content and fails only when its one move is replayed against the first card, tut1.
        tape.Moves.Add(new Move("no_such_card", MoveKind.Yes));
        Assert.True(SavedGameFile.WriteTape(_folder.File(SavedGameFile.FileName), tape, out _));
        using var rig = Run();
        var title = rig.Title();
        Assert.False(title.offersContinue);
        Assert.Equal(MainTitle.ClickText, rig.Text("Message"));
        Assert.Null(rig.Scene.Find("NewGameButton"));
        var line = Assert.Single(rig.Host.LogLines, l => l.StartsWith("Saved game: ", StringComparison.Ordinal));
        Assert.Contains(" cannot be continued: Replay diverged at move 1 of 1 (card 1): the record has no_such_card, the game dealt tut1; kept as ", line);
        // The save is gone from its usual name, so it is not offered again; the log line above
        // says where it is kept.
        Assert.False(File.Exists(_folder.File(SavedGameFile.FileName)));
    }

    [Fact]
    public void New_game_on_the_title_starts_afresh_and_drops_the_saved_one()
    {
        using (var first = Run())
        {
            var main = Start(first);
            for (var i = 0; i < 4; i++) Answer(first, main, true);
            // One move for each answer, which shows that there is a game to drop.
            Assert.Equal(4, first.Player.SavedGame.Pending!.Moves.Count);
        }
        using var second = Run();
        var main2 = Start(second, Key.N);
        Assert.Equal(RuleBook.Tutorial, main2.currentCard!.id);
        Assert.DoesNotContain(second.Host.LogLines, l => l.StartsWith("Game continued", StringComparison.Ordinal));
        Assert.False(File.Exists(_folder.File(SavedGameFile.FileName)));
        Answer(second, main2, true);
        // A single move, not five: the new tape began empty instead of carrying on from the four
        // old answers.
        Assert.Single(second.Player.SavedGame.Pending!.Moves);
    }
}

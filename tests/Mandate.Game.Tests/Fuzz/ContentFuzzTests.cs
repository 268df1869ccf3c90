/*
 * Feeds generated text to the game through FsCheck properties, from single parsers up to whole
 * games. The first property writes a table file and runs the readers on it, the next two try
 * condition tags alone and against a store of extreme values, and the last two play turns with
 * generated effects or generated tables. An exception anywhere fails a property, so some need few
 * or no assertions; the others also check that values stay in range and that queued cards are
 * still in the game. Files go to a temporary ContentFolder, which the class disposes of.
 */
using FsCheck;
using FsCheck.Fluent;
using Mandate.Game.Tests.Flow;

namespace Mandate.Game.Tests.Fuzz;

/// <summary>
/// The table readers, the effect language and the condition tags on hostile input: nothing may
/// throw, and the state they leave stays within the game's own bounds.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Lone surrogates become U+FFFD on disk, as an editor would save them, instead of failing the write.
    private static readonly System.Text.Encoding Lenient = new System.Text.UTF8Encoding(false, false);

    /// <summary>
    /// Replaces the table if it exists, so each generated case reads its own text and not that of
    /// the case before.
    /// </summary>
    private void Write(string table, string text) => File.WriteAllText(Path.Combine(_folder.Root, table + ".csv"), text, Lenient);

    /// <summary>
    /// All four readers get the same text, whatever table it resembles, so each also meets columns
    /// meant for another.
    /// </summary>
    [FsCheck.Xunit.Property(MaxTest = 400)]
    public Property Every_reader_takes_any_table_text() =>
        Prop.ForAll(FuzzText.AnyTable.ToArbitrary(), text =>
        {
            Write("t", text);
            var main = _folder.Main;
            main.ReadCharacters("t");
            main.ReadConcerns("t");
            var voters = main.ReadVotersTable("t");
            var cards = new List<CardData>();
            main.ReadCardsTable("t", cards);

            Assert.All(voters, v => Assert.True(float.IsFinite(v.approval)));
            Assert.All(cards, c =>
            {
                Assert.True(float.IsFinite(c.yesBudget) && float.IsFinite(c.noBudget) && float.IsFinite(c.congress));
                Assert.All(c.yesEffects.Concat(c.noEffects).Concat(c.tags), Assert.NotNull);
            });
        });

    [FsCheck.Xunit.Property(MaxTest = 200)]
    public Property A_condition_tag_of_any_text_parses_without_throwing() =>
        Prop.ForAll(Gen.OneOf(FuzzText.Tag, FuzzText.Cell).ToArbitrary(), tag =>
        {
            var condition = TagCondition.Parse(tag);
            // Null means the text is no condition, which is an allowed outcome; only a parsed
            // condition has more to prove.
            if (condition is null) return;
            Assert.DoesNotContain(' ', condition.Tag);
            Assert.NotEmpty(condition.Clauses);
        });

    /// <summary>
    /// Always three tags and four values, one value for each key set in the property below.
    /// Infinity and NaN are included, since comparisons with them must not upset the walk.
    /// </summary>
    private static readonly Gen<(string[] Tags, float[] Values)> TagsAndStore =
        from tags in Gen.ArrayOf(FuzzText.Tag, 3)
        from values in Gen.ArrayOf(Gen.Elements(0f, -1f, 2.5f, float.MaxValue, float.PositiveInfinity, float.NaN, -1e30f), 4)
        select (tags, values);

    [FsCheck.Xunit.Property(MaxTest = 200)]
    public Property Conditional_cards_are_queued_from_any_tags_and_store() =>
        Prop.ForAll(TagsAndStore.ToArbitrary(), input =>
        {
            using var rig = new FlowRig(seed: 3);
            var (tags, values) = input;
            var keys = new[] { "budget", "jobsAverage", "mood", "inflation" };
            for (var i = 0; i < keys.Length; i++) rig.Main.vars[keys[i]] = values[i];
            var card = rig.Add(FlowRig.Card("c1", tags: tags, active: false))[0];
            // The same tags in reverse order, so a tag that cannot be read comes both before and
            // after the others.
            rig.Add(FlowRig.Card("c2", tags: [.. tags.Reverse()], active: false));

            rig.Main.game.CardConditions();
            rig.Main.game.CardConditions(); // a second pass finds them queued already

            Assert.All(rig.Main.priority, c => Assert.Contains(c, rig.Main.cards));
            // With three tags, c1 may be queued three times at most, even after two passes.
            Assert.True(rig.Main.priority.Count(c => c == card) <= tags.Length, "one queueing per holding tag at most");
        });

    /// <summary>
    /// Four turns, each with any number of effects, none included.
    /// </summary>
    private static readonly Gen<string[][]> EffectTurns = Gen.ArrayOf(Gen.ArrayOf(FuzzText.Effect), 4);

    [FsCheck.Xunit.Property(MaxTest = 150)]
    public Property Any_effects_then_draws_and_answers_keep_the_game_in_bounds() =>
        Prop.ForAll(EffectTurns.ToArbitrary(), turns =>
        {
            using var rig = new FlowRig(seed: 11);
            rig.Host.AddScene("title", _ => { });
            // Only "a" and "b" start out drawable. The others are inactive and come into play
            // through a condition, an effect or the rules.
            rig.Add(
                FlowRig.Card("tut1", active: false),
                FlowRig.Card("a"), FlowRig.Card("b", tags: ["voter"], yes: ["jobs to climate"]),
                FlowRig.Card("c", tags: ["mood>1"], active: false), FlowRig.Card("election", tags: ["persistent"], active: false),
                FlowRig.Card("end", active: false), FlowRig.Card("quit", yes: ["quit"], active: false));
            rig.Voter(2f, "jobs");
            rig.Voter(-9f, "jobs", "climate");
            // A voter without concerns belongs to no average, a case the effects must cope with as
            // well.
            rig.Voter(0f);

            var yes = true;
            rig.Draw();
            foreach (var effects in turns)
            {
                rig.Host.Advance(1.0); // the card lands, or the pending draw runs
                // After an effect has ended or changed the game there may be no card to answer, so
                // the view is checked first.
                if (rig.Main.CardOnScreen && rig.View?.data is { } card)
                {
                    // The answered card carries the effects, as in play.
                    card.yesEffects = card.noEffects = effects;
                    // Flips before it is used, so the first answer is no and the answers
                    // alternate. Both sides hold the same effects, so they run on either one
                    // unless a yes is refused.
                    rig.Answer(yes = !yes);
                }
                else if (!rig.Host.Engine.Scheduler.Pending.Any(c => c.Name == nameof(Main.NewCard))) rig.Draw();
            }
            // Lets calls still waiting on the clock run before the state is judged.
            rig.Host.Advance(3.0);

            Assert.All(rig.Main.voters, v => Assert.InRange(v.approval, RuleBook.MinApproval, RuleBook.MaxApproval));
            Assert.InRange(rig.Main.vars["congress"], 0f, rig.Main.CONGRESS_MAX);
            Assert.InRange(rig.Main.vars["emissions"], rig.Main.game.EMISSIONS_MIN, rig.Main.game.EMISSIONS_MAX);
            Assert.InRange(rig.Main.vars["equality"], rig.Main.game.EQUALITY_MIN, rig.Main.game.EQUALITY_MAX);
            // A card removed from the game must not linger in the deck, the queue or the delayed
            // list.
            Assert.All(rig.Main.deck.Concat(rig.Main.priority).Concat(rig.Main.delayed), c => Assert.Contains(c, rig.Main.cards));
        });

    private static readonly Gen<(string Characters, string Voters, string Cards, string Misc)> FourTables =
        from characters in FuzzText.AnyTable
        from voters in FuzzText.AnyTable
        from cards in FuzzText.AnyTable
        from misc in FuzzText.AnyTable
        select (characters, voters, cards, misc);

    [FsCheck.Xunit.Property(MaxTest = 60)]
    public Property The_controller_starts_and_plays_on_any_tables() =>
        Prop.ForAll(FourTables.ToArbitrary(), tables =>
        {
            // The files must be in place before the rig is made, because it runs start-up on this
            // folder.
            Write("characters", tables.Characters);
            Write("voters", tables.Voters);
            Write("healthcare-cards", tables.Cards);
            Write("misc-cards", tables.Misc);
            using var rig = new FlowRig(seed: 5, contentRoot: _folder.Root, runStartUp: true, dt: 0.1f);
            rig.Host.AddScene("title", _ => { });
            var yes = false;
            // The 30 turns are an upper limit, as generated tables may leave nothing to deal or
            // end the game early. There is nothing to assert: getting through without an exception
            // is the result.
            for (var turn = 0; turn < 30 && rig.Host.Scene.Name != "title"; turn++)
            {
                rig.Host.Advance(1.0);
                // The advance may itself have led to the title scene, and the game must not be
                // answered after that.
                if (rig.Host.Scene.Name == "title") break;
                if (rig.Main.CardOnScreen && rig.View is not null) rig.Answer(yes = !yes);
            }
        });
}

/*
 * Runs a list of effect expressions through the game and compares the result with a recorded text
 * file. Each expression gets two fresh rigs, one where it is applied and one where a card carrying
 * it is previewed. The log lines, and after applying also the game state, are written as text
 * blocks that are joined in list order. The joined text is then compared with the recording line
 * by line, so any change to the list, the fixture or the state format also changes what the
 * recording must hold.
 */
using System.Globalization;
using System.Text;

namespace Mandate.Game.Tests.Flow;

/// <summary>
/// Every form of the effect language, applied and previewed on one small fixture: the log lines and
/// the state they leave must match the transcript recorded from the string-reading interpreter the
/// typed effects replaced, line for line.
/// </summary>
public class EffectTranscriptTests
{
    private static readonly string TranscriptPath =
        Path.Combine(AppContext.BaseDirectory, "Fixtures", "effects", "transcript.txt");

    /// <summary>
    /// Order matters, because the blocks are joined in this order and compared by position. Spaces
    /// and malformed operands are part of the cases: "end" and "end " are separate entries with
    /// their own recorded results.
    /// </summary>
    public static readonly string[] Forms =
    [
        "a+2", "a+2+3", "a+-2", "a - 1.5", "a-1-2", "a+", "a-", "a+x", "a+1e39", "a-1e39", "everyone+NaN", "a+1,5",
        "equality+5", "equality-70", "emissions-5", "emissions+9", "congress+1", "congress-3", "congress+0.5",
        "jobs+3", "jobs-2", "everyone-1", "everyone+20", "budget+5", "swf-1", " j obs +1",
        "jobs to climate", " to jobs", "jobs to ", "jobs to nowhere", "chain x to y",
        "deactivate x", "activate x", "activate nobody", "activate p0", "deactivate nobody",
        "fire chief", "fire nobody", "chain c", "chain nobody", "chain p0", "chain a-b",
        "reshuffle c", "reshuffle nobody", "confetti", "confetti!", "music_stop", "music_1", "music_2", "voters_on",
        "quit", "end", "music_1 ", " quit", "end ", "",  " ", "plainword",
        "delay c soon", "delay c short", "delay c mid", "delay c long", "delay c 5", "delay c -5", "delay c later",
        "delay c", "delay c 5 6", "delay c  soon", "delay nobody 3",
        "insert c 3", "insert c", "insert c x", "insert c 3 extra", "insert nobody 2", "insert c 99",
        "chain chain c", "activate deactivate x", "fire chain c",
    ];

    /// <summary>What one expression does: its log when applied, the state after, its log when previewed either way.</summary>
    private static string Transcript(string effect)
    {
        var sb = new StringBuilder();
        sb.Append("== ").Append(effect.Replace("\n", "\\n")).Append('\n');
        using (var r = Fixture())
        {
            // Taken after the fixture is built, so lines logged during set-up stay out of the
            // transcript.
            var from = r.LogIndex;
            r.Main.game.ApplyEffects([effect]);
            foreach (var line in r.LogSince(from)) sb.Append("log ").Append(line).Append('\n');
            sb.Append(State(r.Main));
        }
        // A second rig, so the preview starts from the untouched fixture and not from the state
        // the applied effect left.
        using (var r = Fixture())
        {
            // The effect sits on both answers, so the previews at 0.5 and -0.5 each meet it
            // whichever side the sign selects.
            var card = FlowRig.Card("shown", yes: [effect], no: [effect]);
            var from = r.LogIndex;
            r.Main.Preview(card, 0.5f);
            r.Main.Preview(card, -0.5f);
            foreach (var line in r.LogSince(from)) sb.Append("preview ").Append(line).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The fixed seed keeps random choices repeatable. Inactive cards are known by id but stay out
    /// of the pile, which holds only p0 to p9.
    /// </summary>
    private static FlowRig Fixture()
    {
        var r = new FlowRig(3);
        r.Add(FlowRig.Card("x", active: false), FlowRig.Card("c", active: false), FlowRig.Card("a-b", active: false),
            FlowRig.Card("d", active: false, character: "doctor"));
        for (var i = 0; i < 10; i++) r.Add(FlowRig.Card("p" + i));
        // Approvals of 9 and -8 lie close to the limits of 10 and -10, so "everyone+20" and
        // "everyone-1" show both large and small moves.
        r.Voter(0f, "jobs", "taxes");
        r.Voter(9f, "jobs");
        r.Voter(-8f, "climate");
        r.Voter(2.5f, "taxes", "climate");
        r.Main.game.cardNumber = 12;
        return r;
    }

    private static string State(Main m)
    {
        // Round-trip format in the invariant culture: the smallest float difference shows, and the
        // machine's decimal separator does not.
        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.Append("vars");
        // Sorted by key, since a dictionary promises no order. The card lists below keep their own
        // order because that order is part of the result.
        foreach (var (k, v) in m.vars.OrderBy(kv => kv.Key, StringComparer.Ordinal)) sb.Append(' ').Append(k).Append('=').Append(F(v));
        sb.Append("\ncards ").AppendJoin(' ', m.cards.Select(c => c.id));
        sb.Append("\ndeck ").AppendJoin(' ', m.deck.Select(c => c.id));
        sb.Append("\npriority ").AppendJoin(' ', m.priority.Select(c => c.id));
        sb.Append("\ndelayed ").AppendJoin(' ', m.delayed.Select(c => c.id + ":" + c.delay));
        sb.Append("\nvoters ").AppendJoin(' ', m.voters.Select(v => F(v.approval) + "[" + string.Join(",", v.concerns) + "]"));
        sb.Append(CultureInfo.InvariantCulture, $"\nterms {m.game.SHORT_TERM} {m.game.MID_TERM} {m.game.LONG_TERM} chained={m.game.chained} ended={m.gameEnded} phase={PhaseText(m)} prev={F(m.prevCongress)}");
        sb.Append("\nmusic ").Append(m.music?.Clip?.Name ?? "-").Append(m.music?.IsPlaying == true ? " playing" : "");
        sb.Append('\n');
        return sb.ToString();
    }

    // The phase as the transcript was written, when phases were texts.
    private static string PhaseText(Main m) => m.electionPhase switch
    {
        GamePhase.None => "",
        GamePhase.PreElection => "preElection",
        GamePhase.ElectionCard => "electionCard",
        _ => "evaluation",
    };

    [Fact]
    public void Every_form_logs_and_leaves_what_the_recorded_transcript_says()
    {
        var actual = string.Concat(Forms.Select(Transcript));
        // Writes the actual text before any comparison, so the file is produced even when the test
        // goes on to fail.
        if (Environment.GetEnvironmentVariable("MANDATE_WRITE_TRANSCRIPT") is { Length: > 0 } target)
            File.WriteAllText(target, actual);
        var expected = File.ReadAllText(TranscriptPath).ReplaceLineEndings("\n");
        var a = actual.Split('\n');
        var e = expected.Split('\n');
        // Compares only the shared length, so the first differing line is reported with its
        // number; the length check afterwards catches missing or extra lines.
        for (var i = 0; i < Math.Min(a.Length, e.Length); i++)
            Assert.True(a[i] == e[i], $"line {i + 1}: expected \"{e[i]}\", got \"{a[i]}\"");
        Assert.Equal(e.Length, a.Length);
    }
}

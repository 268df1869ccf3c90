/*
 * Drives the voter panel through a whole play scene: which sentence and concerns it shows, how it
 * opens and closes, and how it is laid out. Each test makes its own PlayScene, sets approval or
 * concerns on its voters, and opens the panel either directly with OpenVoter or by clicks, keys
 * and pad buttons. Results are read from the panel's fields, the host's log lines and, for the
 * layout, the recorded draws. Tests that reach voters through their figures or the Down and Up
 * keys first call VotersOn and advance four seconds, because before that the crowd is not in
 * sight.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

public sealed class VoterPanelTests
{
    /// <summary>
    /// Approval of 3 or more approves, -1.5 up to just under 3 disapproves, and anything below -1.5
    /// hates. The lower border is minus half the vote threshold, so both borders are tested on and
    /// just beyond their value.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, "approve")]
    [InlineData(2.9f, 0, "disapprove")]
    [InlineData(-1.5f, 0, "disapprove")]
    [InlineData(-1.6f, 0, "hate")]
    [InlineData(5f, 2, "approve")]
    [InlineData(0f, 15, "disapprove")] // past the 14 sentences: wraps to entry 1
    public void The_sentence_follows_the_approval_band_and_the_crowd_position(float approval, int index, string band)
    {
        // Sixteen voters are needed for index 15 to exist; 15 % 14 then picks sentence 1.
        using var play = new PlayScene(voterCount: 16);
        var voter = play.Main.voters[index];
        voter.approval = approval;
        play.Main.OpenVoter(voter);
        var sentences = band switch { "approve" => G.voter_approve, "hate" => G.voter_hate, _ => G.voter_disapprove };
        var expected = G.voter_intro + sentences[index % sentences.Length] + G.voter_concerns;
        Assert.Equal(expected, play.Main.voterInfo!.VoterTextField!.Text);
        Assert.Contains("Midpoint -1.5 " + approval, play.Host.LogLines);
    }

    /// <summary>
    /// The full text is spelled out here, while the other tests build theirs from the G strings and
    /// would follow any change in wording.
    /// </summary>
    [Fact]
    public void The_grateful_voter_at_position_two_says_so()
    {
        using var play = new PlayScene();
        var voter = play.Main.voters[2];
        voter.approval = 5f;
        play.Main.OpenVoter(voter);
        Assert.Equal("I'm a virtual voter and I'm grateful to this administration. My top priorities are:",
            play.Main.voterInfo!.VoterTextField!.Text);
    }

    [Fact]
    public void The_band_border_follows_the_vote_threshold()
    {
        using var play = new PlayScene();
        // A threshold of 5 moves the lower border to -2.5. An approval of -2.6 is below the usual
        // -1.5 as well, so the logged midpoint is what shows that the border moved.
        play.Main.game.APPROVAL_TO_VOTE = 5f;
        var voter = play.Main.voters[0];
        voter.approval = -2.6f;
        play.Main.OpenVoter(voter);
        Assert.Contains("Midpoint -2.5 -2.6", play.Host.LogLines);
        Assert.EndsWith(G.voter_hate[0] + G.voter_concerns, play.Main.voterInfo!.VoterTextField!.Text);
    }

    [Fact]
    public void Two_concerns_are_shown_and_a_voter_with_one_keeps_the_previous_ones()
    {
        using var play = new PlayScene();
        var info = play.Main.voterInfo!;
        var first = play.Main.voters[0];
        // Three concerns for two places: the first two in list order are shown and the third is
        // left out.
        first.concerns = ["taxes", "jobs", "climate"];
        play.Main.OpenVoter(first);
        Assert.Contains("Concern taxes jobs", play.Host.LogLines);
        Assert.Equal("About taxes", info.concernATextField!.Text);
        Assert.Equal("About jobs", info.concernBTextField!.Text);
        Assert.Equal("Icons/taxes", info.concernAIcon!.Picture?.Name);
        Assert.Equal("Icons/jobs", info.concernBIcon!.Picture?.Name);

        var lonely = play.Main.voters[1];
        lonely.concerns = ["healthcare"];
        // The panel must have been opened for the first voter before this, or there would be no
        // earlier concerns to keep. The shortage is logged, yet the panel still opens, as its
        // alpha shows.
        play.Main.OpenVoter(lonely);
        Assert.Contains("Error: voter has less than 2 concerns", play.Host.LogLines);
        Assert.Equal("About taxes", info.concernATextField.Text);
        Assert.Equal(1f, info.canvasGroup!.Alpha);
    }

    [Fact]
    public void Touching_the_panel_closes_it_and_lets_touches_through()
    {
        using var play = new PlayScene();
        var info = play.Main.voterInfo!;
        play.Main.OpenVoter(play.Main.voters[0]);
        Assert.True(info.canvasGroup!.BlocksInput);
        play.Host.Click(info.Transform.WorldPosition);
        Assert.Contains("VoterInfoGame Object Click in Progress", play.Host.LogLines);
        Assert.Equal(0f, info.canvasGroup.Alpha);
        Assert.False(info.canvasGroup.BlocksInput);

        // Remembers how long the log is, because the first click already left a VoterInfo line;
        // only lines added by the second click are searched.
        var lines = play.Host.LogLines.Count;
        play.Host.Click(info.Transform.WorldPosition);
        Assert.DoesNotContain(play.Host.LogLines.Skip(lines), l => l.StartsWith("VoterInfo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_outside_closes_the_panel_and_a_press_on_another_voter_opens_that_one()
    {
        using var play = new PlayScene();
        play.SetVoters([10f, 10f, 10f]);
        play.Main.VotersOn();
        // Gives the figures time to come into place before their positions are used as click
        // targets.
        play.Host.Advance(4);
        var info = play.Main.voterInfo!;
        var first = play.Main.FigureOf(play.Main.voters[0])!;
        var second = play.Main.FigureOf(play.Main.voters[2])!;
        // Aims 100 units above the figure's own position, a point that still hits the figure.
        play.Host.Click(first.Transform.WorldPosition + new Vector2(0f, 100f));
        Assert.True(info.IsOpen);

        // On another figure: still open, now that voter's sentence.
        play.Host.Click(second.Transform.WorldPosition + new Vector2(0f, 100f));
        Assert.True(info.IsOpen);
        Assert.Contains("voter2Game Object Click in Progress", play.Host.LogLines);
        Assert.Equal(G.voter_intro + G.voter_approve[2] + G.voter_concerns, info.VoterTextField!.Text);

        // On nothing at all (the night sky over the card): closed, and the press went nowhere else.
        play.Host.Click(new Vector2(0f, 1000f));
        Assert.False(info.IsOpen);
        Assert.False(info.canvasGroup!.BlocksInput);
    }

    /// <summary>
    /// The same press could also start leaving the game, so quitStop must stay false: an open panel
    /// uses up the press.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_pads_b_close_the_panel_without_asking_to_leave(bool pad)
    {
        using var play = new PlayScene();
        var info = play.Main.voterInfo!;
        play.Main.OpenVoter(play.Main.voters[0]);
        if (pad) play.Host.TapPad(PadButton.B);
        else play.Host.TapKey(Key.Escape);
        Assert.False(info.IsOpen);
        Assert.False(play.Main.game.quitStop);
    }

    [Fact]
    public void Down_and_up_open_the_panel_voter_by_voter_and_light_the_one_speaking()
    {
        using var play = new PlayScene();
        // Approvals of 10, -4 and 6 put the first two voters in different bands, so the sentences
        // heard also tell which voter spoke.
        play.SetVoters([10f, -4f, 6f]);
        var info = play.Main.voterInfo!;
        play.Host.TapKey(Key.Down); // the crowd is not in sight yet: nobody to hear
        Assert.False(info.IsOpen);

        play.Main.VotersOn();
        play.Host.Advance(4);
        var heard = new List<string>();
        // Presses a key, notes the sentence and checks the highlight. Single throws unless exactly
        // one voter's figure is the rolled one, so a step that selects nobody fails here too.
        void Step(Key key)
        {
            play.Host.TapKey(key);
            Assert.True(info.IsOpen);
            heard.Add(info.VoterTextField!.Text);
            var lit = play.Main.FigureOf(play.Main.voters.Single(v => play.Main.FigureOf(v)!.Object == play.Main.rolledVoter))!;
            Assert.Equal(lit.activeColor, lit.body!.Color);
        }
        Step(Key.Down);
        Assert.Equal(play.Main.FigureOf(play.Main.voters[0])!.Object, play.Main.rolledVoter);
        Step(Key.Down);
        Assert.Equal(play.Main.FigureOf(play.Main.voters[1])!.Object, play.Main.rolledVoter);
        // Reaches the third voter; the next step wraps round.
        Step(Key.Down);
        Step(Key.Down); // round to the first again
        Assert.Equal(play.Main.FigureOf(play.Main.voters[0])!.Object, play.Main.rolledVoter);
        play.Host.TapPad(PadButton.DpadUp); // back to the last
        Assert.Equal(play.Main.FigureOf(play.Main.voters[2])!.Object, play.Main.rolledVoter);
        Assert.Equal(G.voter_intro + G.voter_approve[0] + G.voter_concerns, heard[0]);
        Assert.Equal(G.voter_intro + G.voter_hate[1] + G.voter_concerns, heard[1]);

        play.Host.TapKey(Key.Escape);
        Assert.False(info.IsOpen);
        // Closing also drops the selection, so no figure stays marked as the one speaking.
        Assert.Null(play.Main.rolledVoter);
        Assert.False(play.Main.game.quitStop);
    }
    // A short sentence left a tall empty band above the concerns. The panel now keeps its top edge
    // and is as tall as what it says; its picture, in two pieces, covers exactly its rectangle (the
    // part that takes presses) and keeps each concern on its own row of the picture.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_panel_is_as_tall_as_its_sentence_and_keeps_each_concern_in_its_row(int lines)
    {
        using var play = new PlayScene();
        var info = play.Main.voterInfo!;
        play.Main.OpenVoter(play.Main.voters[0]);
        var text = info.VoterTextField!;
        // Ten short words fill one line at the panel's width, which the line count below confirms
        // before anything is measured.
        text.Text = string.Join(" ", Enumerable.Repeat("word", 10 * lines));
        // The text was set directly, past OpenVoter, so the panel has to be fitted again; the
        // frame after it records draws with the new layout.
        info.Fit();
        play.Host.RunFrames(1);
        Assert.Equal(lines, text.Lines.Count);
        var backend = play.Host.Backend;
        var canvas = play.Host.Engine.Canvas;
        // Window pixels, as the draws are recorded: origin top left, y down.
        float Y(Vector2 canvasPoint) => canvas.ScreenToWindowTopLeft(canvas.CanvasToScreen(canvasPoint)).Y;
        // Canvas Y grows upwards and window Y downwards, so this difference is positive: the
        // window pixels in one canvas unit.
        var pxPerUnit = Y(Vector2.Zero) - Y(Vector2.UnitY);

        // The panel's own rectangle, in window pixels (y down), and its top edge where it was built.
        var (lo, hi) = info.rectTransform!.LocalRect;
        var m = info.rectTransform.WorldMatrix;
        var top = Y(Vector2.Transform(hi, m));
        var bottom = Y(Vector2.Transform(lo, m));
        Assert.Equal(GameScene.PanelPosition.Y + GameScene.PanelSize.Y / 2f, Vector2.Transform(hi, m).Y, 0.01f);

        // Reduces each draw of the picture to its top and bottom on screen and in the texture,
        // sorted downwards so that piece 0 is the upper one.
        var pieces = backend.DrawsOf("Art/voterInfo")
            .Select(d => backend.VerticesOf(d).ToArray())
            .Select(v => (Top: v.Min(p => p.Position.Y), Bottom: v.Max(p => p.Position.Y), VTop: v.Min(p => p.Uv.Y), VBottom: v.Max(p => p.Uv.Y)))
            .OrderBy(p => p.Top)
            .ToArray();
        Assert.Equal(2, pieces.Length);
        Assert.Equal(top, pieces[0].Top, 0.5f);
        // The pieces must meet within half a pixel, or a gap or an overlap would show across the
        // panel.
        Assert.Equal(pieces[0].Bottom, pieces[1].Top, 0.5f);
        Assert.Equal(bottom, pieces[1].Bottom, 0.5f);
        Assert.Equal((0f, 1f), (pieces[0].VTop, pieces[1].VBottom));

        // Each concern's icon in the well of its row (59% and 84% down the picture).
        var rows = pieces[1];
        // Turns a height in the picture into a window height by linear interpolation inside the
        // lower piece: VTop gives its top edge, VBottom its bottom edge.
        float AtV(float v) => rows.Top + (v - rows.VTop) / (rows.VBottom - rows.VTop) * (rows.Bottom - rows.Top);
        Assert.Equal(AtV(304f / 512f), Y(info.concernAIcon!.Transform.WorldPosition), 1.5f);
        Assert.Equal(AtV(432f / 512f), Y(info.concernBIcon!.Transform.WorldPosition), 1.5f);

        // The concerns follow the sentence closely, whatever its length, without touching it.
        var last = backend.Texts.Last(t => t.Text == text.Lines[^1]);
        var iconTop = Y(Vector2.Transform(new Vector2(0f, info.concernAIcon.Transform.LocalRect.Max.Y), info.concernAIcon.Transform.WorldMatrix));
        // Dividing by the pixels per unit gives canvas units, so the limits do not depend on the
        // window's size.
        var gap = (iconTop - (last.TopLeft.Y + last.SizePixels)) / pxPerUnit;
        Assert.InRange(gap, 30f, lines < 3 ? 90f : 150f);
    }
}

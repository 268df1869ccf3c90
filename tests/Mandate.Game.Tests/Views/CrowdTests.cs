/*
 * Checks how a crowd of voters is laid out, coloured, revealed and made to respond to the pointer,
 * and how the voting line divides it. Two set-ups are used: BareFigure builds one figure in a
 * small headless scene, so that its geometry can be compared with exact numbers, while the other
 * tests run a PlayScene and reach the figures through Main.FigureOf. A voter's approval, from -10
 * to 10, drives position, size, colour, draw order and the order of appearance. The hover tests
 * first call VotersOn and advance four seconds, because a figure reacts only once it is fully
 * revealed.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Views;

public sealed class CrowdTests
{
    // A figure with the class's own geometry defaults, outside the play scene's template.
    private static VoterViz BareFigure(HeadlessHost host, int index, int voters, float approval)
    {
        // Filled in by the scene callback, which has to run before LoadScene returns, as viz is
        // used straight after it.
        VoterViz viz = null!;
        host.LoadScene(scene =>
        {
            // The play controller the figure asks for its icons, idle.
            var main = scene.CreateObject("Main").AddComponent<Main>();
            main.Enabled = false;
            var o = scene.Root.CreateChild("fig");
            o.AddComponent<Image>();
            o.CreateChild("icon").AddComponent<Image>();
            viz = o.AddComponent<VoterViz>();
            viz.farColor = new Color(0f, 0f, 1f);
            viz.closeColor = new Color(1f, 0f, 0f);
            // Bind comes last, when the image and the icon child are in place; the tests read
            // viz.body and viz.icon afterwards.
            viz.Bind();
        });
        // UpdatePosition draws on all of these: index and VOTERS give the place across the crowd,
        // approval the depth, size and lean. Nothing is redrawn here, so the caller does that
        // itself.
        viz.index = index;
        viz.VOTERS = voters;
        viz.data = new VoterData { approval = approval };
        return viz;
    }

    /// <summary>
    /// Depth and size are straight lines in approval: y = -125 - 25 x approval and scale = 0.175 +
    /// 0.0075 x approval, so 10 gives -375 and 0.25. Before the lean, the first figure stands at
    /// -1180 and the last at 1180. A crowd of one needs a case of its own, since index / (VOTERS -
    /// 1) would be zero divided by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0f, -1180f, -125f, 0.175f)]
    [InlineData(10, 9, 10f, 1172f, -375f, 0.25f)]   // leans 1 x (1 - 1.8) x 10 = -8 toward the centre
    [InlineData(10, 0, -10f, -1190f, 125f, 0.1f)]   // disapproving: top line, smallest, leaning outward
    [InlineData(10, 5, 10f, 131.111f, -375f, 0.25f)] // the middle index does not lean: -1180 + 2360 x 5 / 9
    [InlineData(1, 0, 0f, 0f, -125f, 0.175f)]       // a crowd of one stands in the middle
    public void Approval_places_and_scales_a_figure(int n, int index, float approval, float x, float y, float scale)
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var viz = BareFigure(host, index, n, approval);
        viz.UpdatePosition();
        Assert.Equal(x, viz.Transform.LocalPosition.X, 2);
        Assert.Equal(y, viz.Transform.LocalPosition.Y, 3);
        Assert.Equal(scale, viz.Transform.Scale.X, 5);
        Assert.Equal(scale, viz.Transform.Scale.Y, 5);
    }

    /// <summary>
    /// The blend uses the whole approval range: (approval + 10) / 20 is 0 at -10, 1 at 10 and 0.5
    /// at 0, where the blue far colour and the red close colour mix in equal parts.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 1f)]
    [InlineData(10f, 1f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, 0.5f)]
    public void Approval_colours_run_from_far_to_close(float approval, float r, float g, float b)
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var viz = BareFigure(host, 0, 10, approval);
        viz.UpdatePosition();
        Assert.Equal(new Color(r, g, b), viz.body!.Color);
    }

    [Fact]
    public void Preview_position_clamps_and_shows_the_concern_icon_but_everyone_shows_none()
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var viz = BareFigure(host, 9, 10, 0f);
        Main.Of(viz)!.icons = new Dictionary<string, Picture?> { ["jobs"] = new Picture("jobs", 10, 10, "") };
        viz.activeColor = new Color(0f, 1f, 0f);
        // 15 is cut to the limit of 10, so the figure lands where index 9 of 10 stands at approval
        // 10: 1180 - 8 = 1172 across and -375 in depth.
        viz.PreviewPosition("jobs", 15f);
        Assert.Equal(new Vector2(1172f, -375f), viz.Transform.LocalPosition);
        Assert.True(viz.icon!.Shown);
        Assert.Equal("jobs", viz.icon.Picture!.Name);
        Assert.Equal(viz.activeColor, viz.body!.Color);
        Assert.Equal(1f, viz.body.FillAmount);
        Assert.False(viz.body.Shown); // the preview does not show a hidden figure

        // "everyone" has no entry in icons, and the icon left by the previous preview has to be
        // cleared, not kept.
        viz.PreviewPosition("everyone", -3f);
        Assert.False(viz.icon.Shown);
    }

    [Fact]
    public void The_crowd_is_built_hidden_in_list_order_and_drawn_by_approval()
    {
        using var play = new PlayScene();
        play.SetVoters([3f, -7f, 10f, 0f, -2f]);
        var container = play.Main.voterContainer!;
        var names = play.Main.voters.Select(v => play.Main.FigureOf(v)!.Object.Name).ToArray();
        Assert.Equal(["voter0", "voter1", "voter2", "voter3", "voter4"], names);
        Assert.All(play.Main.voters, v => Assert.Same(v, play.Main.FigureOf(v)!.data));
        Assert.All(play.Main.voters, v => Assert.False(play.Main.FigureOf(v)!.body!.Shown));
        // Sibling order climbs with approval: -7, -2, 0, 3 and 10 take places 0 to 4, which read
        // back in list order gives 3, 0, 4, 2, 1. The most approving voter comes last and so is
        // drawn in front, while names and data keep the list order.
        Assert.Equal([3, 0, 4, 2, 1], play.Main.voters.Select(v => play.Main.FigureOf(v)!.Object.SiblingIndex).ToArray());
        Assert.Same(play.Main.FigureOf(play.Main.voters[2])!.Object, container.Children[^1]);

        // Rebuilding replaces the figures rather than adding to them.
        play.SetVoters([1f, 2f]);
        play.Host.RunFrames(1);
        Assert.Equal(2, container.Children.Count);
    }

    [Fact]
    public void Figures_appear_most_approving_first_and_react_to_the_pointer_only_when_full()
    {
        using var play = new PlayScene();
        play.SetVoters([10f, -10f, 0f]);
        play.Main.VotersOn();
        var keen = play.Main.FigureOf(play.Main.voters[0])!;
        var cold = play.Main.FigureOf(play.Main.voters[1])!;
        // The counters start below zero and rise by one a second, so they act as delays: 1 s for
        // approval 10 and 2.5 s for approval -10.
        Assert.Equal(-1f, keen.appearCounter, 4);
        Assert.Equal(-2.5f, cold.appearCounter, 4);

        // This brings the first counter to 0.5, a fill of 0.25, and the second to -1. A counter
        // still below zero draws nothing.
        play.Host.Advance(1.5);
        Assert.InRange(keen.body!.FillAmount, 0.2f, 0.3f); // (0.5 s)^2
        Assert.Equal(0f, cold.body!.FillAmount);

        // Half revealed: a press does nothing.
        var keenPoint = keen.Transform.WorldPosition + new Vector2(0f, 100f);
        play.Host.Click(keenPoint);
        Assert.DoesNotContain(play.Host.LogLines, l => l.EndsWith("Game Object Click in Progress", StringComparison.Ordinal));

        // Four seconds in all: the counters reach 3 and 1.5, whose squares are past 1, so both
        // fills are capped at 1.
        play.Host.Advance(2.5);
        Assert.Equal(1f, keen.body.FillAmount);
        Assert.Equal(1f, cold.body.FillAmount);
        Assert.Equal(keen.ApprovalColor(10f), keen.body.Color);

        // A figure's origin is at its feet, so the click aims 100 units higher to land on the
        // body. The same point did nothing while the figure was half revealed.
        play.Host.Click(keen.Transform.WorldPosition + new Vector2(0f, 100f));
        Assert.Contains("voter0Game Object Click in Progress", play.Host.LogLines);
        Assert.Equal(1f, play.Main.voterInfo!.canvasGroup!.Alpha);
    }

    [Fact]
    public void Hover_highlights_only_when_no_card_is_dragged_but_the_rolled_voter_is_always_tracked()
    {
        using var play = new PlayScene();
        play.SetVoters([5f, -5f, 0f]);
        play.Main.VotersOn();
        play.Host.Advance(4);
        var viz = play.Main.FigureOf(play.Main.voters[0])!;
        var over = viz.Transform.WorldPosition + new Vector2(0f, 100f);
        var away = new Vector2(0f, 900f);

        play.Host.MoveTo(over);
        Assert.Same(viz.Object, play.Main.rolledVoter);
        Assert.Equal(viz.activeColor, viz.body!.Color);
        viz.UpdatePosition(); // the highlight survives a redraw while the pointer stays
        Assert.Equal(viz.activeColor, viz.body.Color);
        play.Host.MoveTo(away);
        Assert.Null(play.Main.rolledVoter);
        Assert.Equal(viz.ApprovalColor(5f), viz.body.Color);

        // Set by hand in place of a real drag. Here the two effects of hovering part: rolledVoter
        // still follows the pointer, but the body keeps its approval colour.
        play.Main.cursorDragging = true;
        play.Host.MoveTo(over);
        Assert.Same(viz.Object, play.Main.rolledVoter);
        Assert.Equal(viz.ApprovalColor(5f), viz.body.Color);
    }

    [Fact]
    public void A_crowd_larger_than_its_figure_pictures_repeats_them()
    {
        using var play = new PlayScene();
        // Counts the pictures numbered without a gap from voter0. The first one that fails to load
        // ends the count, so the test follows the set of pictures when it grows.
        var shipped = Enumerable.Range(0, 100).TakeWhile(k => play.Host.Engine.Resources.LoadPicture("Icons/voter" + k) is not null).Count();
        Assert.True(shipped > 1);
        play.SetVoters(new float[shipped + 3]);
        var names = play.Main.voters.Select(v => play.Main.FigureOf(v)!.body!.Picture?.Name).ToArray();
        // Figure k takes picture k mod shipped. With five pictures, figure 4 has voter4, figure 5
        // starts again at voter0 and figure 7 has voter2.
        Assert.Equal("Icons/voter0", names[shipped]);
        Assert.Equal("Icons/voter2", names[shipped + 2]);
        Assert.Equal("Icons/voter" + (shipped - 1), names[shipped - 1]);
    }

    [Fact]
    public void A_figure_hovered_in_an_earlier_crowd_does_not_stay_rolled()
    {
        using var play = new PlayScene();
        play.Main.VotersOn();
        play.Host.Advance(4);
        var old = play.Main.FigureOf(play.Main.voters[0])!;
        play.Host.MoveTo(old.Transform.WorldPosition + new Vector2(0f, 100f));
        Assert.Same(old.Object, play.Main.rolledVoter);

        // The pointer does not move, so the rebuild itself has to reset rolledVoter; otherwise
        // Main would go on holding a figure that is no longer in the crowd.
        play.SetVoters([0f, 4f]);
        Assert.Null(play.Main.rolledVoter);
    }

    [Fact]
    public void The_crowd_is_revealed_once()
    {
        using var play = new PlayScene();
        play.Main.VotersOn();
        // Counted after the first call, so the comparison below shows just what the second call
        // adds, which must be nothing.
        var plays = play.Host.Plays.Count(p => p.Clip == "Audio/gridFX");
        Assert.Equal(1f, play.Main.votersGroup!.Alpha);
        Assert.True(play.Main.votersGrid!.Shown);
        play.Host.Advance(4);
        Assert.Equal(1f, play.Main.votersGrid.FillAmount);

        // A second call must not restart the reveal: the grid and the figures keep a fill of 1
        // instead of dropping back to be filled again.
        play.Main.VotersOn();
        Assert.Equal(1f, play.Main.votersGrid.FillAmount);
        Assert.Equal(plays, play.Host.Plays.Count(p => p.Clip == "Audio/gridFX"));
        Assert.All(play.Main.voters, v => Assert.Equal(1f, play.Main.FigureOf(v)!.body!.FillAmount));
    }

    /// <summary>
    /// VoteYes and PriorityChange share one icon, so the later sign replaces the earlier, and
    /// UpdatePosition clears it. Code that wants a sign to be seen must therefore set it after the
    /// redraw.
    /// </summary>
    [Fact]
    public void A_vote_or_concern_sign_stays_until_the_next_redraw()
    {
        using var play = new PlayScene();
        var viz = play.Main.FigureOf(play.Main.voters[0])!;
        viz.VoteYes();
        Assert.True(viz.icon!.Shown);
        Assert.Equal("Icons/yes", viz.icon.Picture?.Name);
        viz.PriorityChange("climate");
        Assert.Equal("Icons/climate", viz.icon.Picture?.Name);
        Assert.Equal(viz.iconColor, viz.icon.Color);
        viz.UpdatePosition();
        Assert.False(viz.icon.Shown);
    }

    [Fact]
    public void The_voting_line_parts_the_voters_who_would_vote_yes_from_the_others()
    {
        // At the threshold a voter votes no; just above it, yes. The line must fall between them,
        // a clear step from each, so that no voter stands on it.
        using var play = new PlayScene(voterCount: 8);
        var threshold = play.Main.APPROVAL_TO_VOTE;
        // The voters next to the threshold are the hard ones. On a slope like the bare figure's,
        // 25 units a point, 0.01 above the threshold shifts a figure by only 0.25 units, so
        // approval alone cannot give the gap of LineStep on each side.
        float[] approvals = [threshold - 3f, threshold, threshold + 0.5f, threshold + 4f, -10f, 10f, threshold - 0.1f, threshold + 0.01f];
        play.SetVoters(approvals);
        var line = play.Scene.Find("VotingLine")!;
        var lineY = line.Transform.WorldMatrix.Translation.Y;
        foreach (var v in play.Main.voters)
        {
            play.Main.FigureOf(v)!.UpdatePosition();
            var feet = play.Main.FigureOf(v)!.Transform.WorldMatrix.Translation.Y;
            // Strictly above, so a voter exactly at the threshold counts as a no. Higher approval
            // stands lower, which puts the feet of yes voters below the line and the others above
            // it; 0.01 absorbs rounding.
            var votesYes = v.approval > threshold;
            Assert.True(votesYes ? feet <= lineY - VoterViz.LineStep + 0.01f : feet >= lineY + VoterViz.LineStep - 0.01f,
                $"a voter at {v.approval} stands at {feet}, the line at {lineY}");
        }
        // It shows with the crowd: under the crowd's fader, hidden until the reveal.
        Assert.Equal(play.Scene.Find("VotersGroup"), line.Parent);
    }
    // Light coats behind the line's words wash them out: the words are drawn on a dark plate,
    // itself drawn over the figures; and it stands where no voter does, however far back or in
    // front the crowd stands, out of the card's way.
    [Theory]
    [InlineData(1920, 1080, RuleBook.MaxApproval)]
    [InlineData(1280, 720, RuleBook.MaxApproval)]
    [InlineData(1920, 1080, RuleBook.MinApproval)]
    [InlineData(1280, 720, RuleBook.MinApproval)]
    public void The_voting_line_label_is_drawn_whole_on_its_plate_clear_of_the_voters(int w, int h, float approval)
    {
        using var play = new PlayScene(w, h, voterCount: 14);
        // With one approval for all, the fourteen stand side by side across the crowd's width at
        // its nearest or farthest depth, the two extremes the plate has to clear.
        play.SetVoters(Enumerable.Repeat(approval, 14).ToArray());
        foreach (var v in play.Main.voters) play.Main.FigureOf(v)!.UpdatePosition();
        // Shows the group directly, without the reveal. The plate and its words are then drawn,
        // while for the figures the test needs only their bounds.
        play.Main.votersGroup!.Alpha = 1f;
        play.Host.RunFrames(1);
        var (plateMin, plateMax) = PlayScene.Bounds(play.Scene.Find("VotingLinePlate")!);
        foreach (var v in play.Main.voters)
        {
            var (min, max) = PlayScene.Bounds(play.Main.FigureOf(v)!.Object);
            // Boxes overlap only when they do so on both axes, so a gap on either one is enough to
            // pass.
            Assert.False(min.X < plateMax.X && max.X > plateMin.X && min.Y < plateMax.Y && max.Y > plateMin.Y,
                $"voter {v.id} {min} .. {max} is under the legend {plateMin} .. {plateMax}");
        }
        var card = play.Deal(new CardData { id = "c", text = "A measure", yesText = "Yes", noText = "No" });
        play.Host.RunUntil(() => card.state == CardState.Waiting, 3);
        var (cardMin, cardMax) = PlayScene.Bounds(card.Object);
        // The resting card must lie wholly to the right of the plate or wholly below it.
        Assert.True(cardMin.X > plateMax.X || cardMax.Y < plateMin.Y, $"the card at rest {cardMin} .. {cardMax} covers the legend {plateMin} .. {plateMax}");
        var backend = play.Host.Backend;
        // Single also demands that the words are drawn as one piece of text; a wrapped or
        // shortened line would not match.
        var text = Assert.Single(backend.Texts, t => t.Text == GameScene.VotingLineText);
        // Worked out in drawn pixels, with the font size as the height, so that it can be compared
        // with the plate's vertices and not with the scene bounds used above.
        var textMax = text.TopLeft + new Vector2(backend.MeasureText(text.Font, text.Text, text.SizePixels), text.SizePixels);

        // Children are drawn in list order, so the larger index lies on top.
        var group = play.Scene.Find("VotersGroup")!.Children.ToList();
        var plateObject = play.Scene.Find("VotingLinePlate")!;
        Assert.True(group.IndexOf(play.Main.voterContainer!) < group.IndexOf(plateObject), "the plate is drawn over the voters");
        Assert.True(group.IndexOf(plateObject) < group.IndexOf(play.Scene.Find("VotingLineLabel")!), "the words are drawn over the plate");
        var plate = Assert.Single(backend.DrawsOf("Art/promptPlate"));
        Assert.True(plate.Tint.A >= 0.85f, $"the plate lets the coats show through (alpha {plate.Tint.A})");
        var corners = backend.VerticesOf(plate).ToArray().Select(v => v.Position).ToArray();
        // The smallest and largest coordinates give the plate's drawn rectangle, whatever order
        // its vertices come in.
        var (lo, hi) = (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        Assert.True(lo.X <= text.TopLeft.X && lo.Y <= text.TopLeft.Y && hi.X >= textMax.X && hi.Y >= textMax.Y,
            $"the words {text.TopLeft} .. {textMax} run off their plate {lo} .. {hi}");
    }
}

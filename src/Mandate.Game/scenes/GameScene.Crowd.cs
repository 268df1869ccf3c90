using System.Numerics;
using Mandate.Engine;

using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    // The bleachers along the bottom, the grid that lights up behind the crowd when it is revealed,
    // and the crowd area itself, faded out until then.
    private static void BuildCrowd(Scene scene, Main main)
    {
        var crowd = scene.Root.CreateChild("Crowd");
        crowd.Transform.LocalPosition = CrowdCentre;
        crowd.Transform.Size = new Vector2(CrowdWidth, CrowdHeight);
        AddImage(crowd, "Bleachers", new Vector2(0f, -60f), new Vector2(CrowdWidth + 200f, CrowdHeight - 120f), "Art/bleachers", Steel);

        var grid = AddImage(crowd, "VotersGrid", new Vector2(0f, 20f), new Vector2(CrowdWidth + 160f, CrowdHeight + 40f), "Art/grid", Acqua with { A = 0.25f });
        grid.FillMethod = FillMethod.Vertical;
        grid.FillAmount = 0f;
        grid.Shown = false;
        main.votersGrid = grid;
        var animator = grid.Object.AddComponent<Animator>();
        animator.Enabled = false;
        animator.AddState(new AnimState("votersGrid", 1.5f)
            .LinearTrack(f => grid.FillAmount = f, new Keyframe(0f, 0f), new Keyframe(1.5f, 1f)));
        main.gridAnimation = animator;

        var group = crowd.CreateChild("VotersGroup");
        group.Transform.Size = crowd.Transform.Size;
        var fader = group.AddComponent<GroupFader>();
        fader.Alpha = 0f;
        main.votersGroup = fader;

        // The voting line: voters standing in front of it (approval above the threshold) vote for us.
        var lineY = VoterViz.LineY(main.APPROVAL_TO_VOTE, CrowdHeight, CrowdMargin);
        AddImage(group, "VotingLine", new Vector2(0f, lineY), new Vector2(CrowdWidth + 120f, 12f), null, Yellow with { A = 0.85f });

        var container = group.CreateChild("VoterContainer");
        container.Transform.Size = new Vector2(CrowdWidth, CrowdHeight);
        main.voterContainer = container;
        // Over the crowd's top left corner, where it hides no voter: a stroke of the line's colour
        // and what it means, on a dark plate of its own width. A preview's tally takes its place.
        var label = AddLabel(group, "VotingLineLabel", Vector2.Zero, new Vector2(1000f, 70f), VotingLineText, 48f,
            Yellow, HeadingFont(scene));
        var width = label.MeasureWidth(label.Text) + LegendPad + VotingSwatch.X;
        var labelAt = new Vector2(-CrowdTallyHalfWidth + width / 2f, CrowdTallyAt.Y - CrowdTallyHeight / 2f - 10f);
        var plate = AddImage(group, "VotingLinePlate", labelAt, new Vector2(width, VotingPlatePad.Y), "Art/promptPlate", DeepNavy with { A = 0.9f });
        plate.Object.SiblingIndex = label.Object.SiblingIndex;
        label.Transform.LocalPosition = labelAt + new Vector2(VotingSwatch.X / 2f, 0f);
        var swatch = AddImage(group, "VotingLineSwatch", labelAt - new Vector2(width / 2f - LegendPad / 2f - (VotingSwatch.X - 20f) / 2f, 0f), new Vector2(VotingSwatch.X - 20f, VotingSwatch.Y),
            null, Yellow with { A = 0.85f });

        BuildCrowdTally(scene, group, main);
        main.crowdTally!.legend = [plate, label, swatch];
        main.crowdTally.Hide();
        RegisterVoterTemplate(scene, main.voterTemplate);
    }

    // What the legend's plate adds to its stroke and words.
    private const float LegendPad = 70f;

    /// <summary>The voting line's legend, after a stroke of the line's colour.</summary>
    public const string VotingLineText = "IN FRONT: VOTES FOR YOU";

    // Over the crowd's top edge, at the end away from the dragged card.
    private static void BuildCrowdTally(Scene scene, SceneObject group, Main main)
    {
        var row = group.CreateChild("CrowdTally");
        row.Transform.LocalPosition = CrowdTallyAt;
        var tally = row.AddComponent<CrowdTally>();
        (Image, TextLabel) Piece(string name, Color plate, Color ink)
        {
            var image = AddImage(row, name + "Plate", Vector2.Zero, new Vector2(200f, CrowdTallyHeight), null, plate);
            image.AcceptsInput = false;
            var label = AddLabel(row, name, Vector2.Zero, new Vector2(200f, CrowdTallyHeight), "", 48f, ink, HeadingFont(scene));
            label.WordWrap = false;
            return (image, label);
        }
        (tally.pleasedPlate, tally.pleased) = Piece("Pleased", Gain, BadgeInk);
        (tally.angeredPlate, tally.angered) = Piece("Angered", Loss, BadgeInk);
        (tally.linePlate, tally.line) = Piece("Line", DeepNavy with { A = 0.92f }, Yellow);
        tally.rowHeight = CrowdTallyHeight;
        tally.halfWidth = CrowdTallyHalfWidth;
        tally.Hide();
        main.crowdTally = tally;
    }

    /// <summary>A voter figure: its own image stands on its feet and fills from them; a sign floats over its head.</summary>
    public static void RegisterVoterTemplate(Scene scene, string template)
    {
        scene.RegisterTemplate(template, parent =>
        {
            var o = scene.CreateObject("Voter", parent);
            o.Transform.Size = VoterSize;
            o.Transform.Pivot = new Vector2(0.5f, 0f);
            var body = o.AddComponent<Image>();
            body.FillMethod = FillMethod.Vertical;
            body.FillOrigin = FillOrigin.Bottom;
            var icon = scene.CreateObject("icon", o);
            icon.Transform.LocalPosition = new Vector2(0f, VoterSize.Y + 150f);
            icon.Transform.Size = new Vector2(480f, 480f);
            var iconImage = icon.AddComponent<Image>();
            iconImage.AcceptsInput = false;
            var plate = AddImage(o, "badge", new Vector2(0f, VoterSize.Y + 500f), BadgeSize, null, Gain);
            plate.AcceptsInput = false;
            var badge = AddLabel(plate.Object, "text", Vector2.Zero, BadgeSize, "", 60f, BadgeInk, HeadingFont(scene));
            badge.WordWrap = false;
            var viz = o.AddComponent<VoterViz>();
            viz.CONTAINER_W = CrowdWidth;
            viz.CONTAINER_H = CrowdHeight;
            viz.MARGIN_TOP = CrowdMargin;
            viz.farColor = G.HexToColor("5b6390");
            viz.closeColor = Cream;
            viz.activeColor = Acqua;
            viz.gainColor = Gain;
            viz.lossColor = Loss;
            viz.iconColor = Yellow;
            viz.Bind();
            return o;
        });
    }

    // The panel in which a touched voter speaks, over the middle of the room.
    private static void BuildVoterPanel(Scene scene, Main main)
    {
        // The panel's own rectangle takes the presses; its picture is drawn in two pieces under the
        // sentence and the concerns, so that the panel can be as tall as what it says.
        var panel = AddImage(scene.Root, "VoterInfo", PanelPosition, PanelSize, null, DeepNavy with { A = 0f }, input: true);
        var o = panel.Object;
        var fader = o.AddComponent<GroupFader>();
        var info = o.AddComponent<VoterInfo>();
        info.rectTransform = o.Transform;
        info.canvasGroup = fader;
        info.topEdge = PanelPosition.Y + PanelSize.Y / 2f;
        Image Piece(string name, FillOrigin from)
        {
            var piece = AddImage(o, name, Vector2.Zero, PanelSize, "Art/voterInfo", DeepNavy with { A = 0.96f });
            piece.FillMethod = FillMethod.Vertical;
            piece.FillOrigin = from;
            return piece;
        }
        info.frameTop = Piece("FrameTop", FillOrigin.Top);
        info.frameBottom = Piece("FrameBottom", FillOrigin.Bottom);
        var w = PanelSize.X - 120f;
        info.VoterTextField = AddLabel(o, "VoterText", new Vector2(0f, 150f), new Vector2(w, 200f), "", 58f, Cream, BodyFont(scene), HorizontalAlign.Left, VerticalAlign.Top);
        info.concernAIcon = AddImage(o, "ConcernAIcon", new Vector2(-w / 2f + 60f, -60f), new Vector2(120f, 120f), null, Acqua);
        info.concernATextField = AddLabel(o, "ConcernAText", new Vector2(90f, -60f), new Vector2(w - 180f, 130f), "", 50f, Cream, BodyRegularFont(scene), HorizontalAlign.Left);
        info.concernBIcon = AddImage(o, "ConcernBIcon", new Vector2(-w / 2f + 60f, -220f), new Vector2(120f, 120f), null, Acqua);
        info.concernBTextField = AddLabel(o, "ConcernBText", new Vector2(90f, -220f), new Vector2(w - 180f, 130f), "", 50f, Cream, BodyRegularFont(scene), HorizontalAlign.Left);
        info.concernAIcon.Color = Color.White;
        info.concernBIcon.Color = Color.White;
        main.voterInfo = info;
        info.Fit();
        info.Hide();
    }
}

using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// Walks the scenes in a real window of the given size (the logo, the title with its settings
/// and endings open, the play scene with its first card, a voter's panel and an election card,
/// the summary) and checks every label on show: drawn at least 9 pixels high (12 for a card's
/// text and its answers), its lines inside its own box, and its box inside the picture. Prints
/// "small SCENE/STAGE NAME PX", "cut SCENE/STAGE NAME WHY" for each fault, "least STAGE NAME PX" for the smallest label of
/// each stage and "checked N" at the end.
/// </summary>
public static class TextSizeProbe
{
    public const float Smallest = 9f, SmallestCardText = 12f;

    public static int Run(int width, int height)
    {
        using var app = App.Start(NullLogSink.Instance, new WindowSettings { Width = width, Height = height, Audio = false }, GameScenes.Logo, ProbeConfig.Folder);
        var engine = app.Engine;
        var checkedLabels = 0;
        void Frames(int n) { for (var i = 0; i < n && app.Running; i++) app.Frame(1f / 30f); }
        void Until(Func<bool> done, int max = 900) { for (var i = 0; i < max && !done() && app.Running; i++) app.Frame(1f / 30f); }
        void Check(string stage) => checkedLabels += CheckScene(engine, stage);

        Frames(20);
        Check("logo");
        Until(() => engine.CurrentScene?.Find("MainTitle")?.GetComponent<MainTitle>() is { clickable: true });
        Check("title");
        var menu = engine.CurrentScene!.Find("TitleMenu")!.GetComponent<TitleMenu>()!;
        menu.settings!.Open();
        Frames(30);
        Check("title/settings");
        menu.settings.Close();
        menu.endings!.Open();
        Frames(30);
        Check("title/endings");
        menu.endings.Close();
        Frames(10);

        engine.LoadScene(GameScenes.Game);
        Until(() => app.PlayScene is { CardOnScreen: true } m && m.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting });
        Check("game");
        var main = app.PlayScene!;
        main.VotersOn();
        Frames(90);
        if (main.voters.Count > 0) main.OpenVoter(main.voters[0]);
        Frames(30);
        Check("game/voter");
        main.voterInfo?.Hide();
        foreach (var readout in engine.CurrentScene!.AllObjects().Select(o => o.GetComponent<GaugeReadout>()).OfType<GaugeReadout>())
            readout.OnPointerEnter(default);
        Frames(10);
        Check("game/values");
        ScreenProbe.DealElectionCard(main);
        Frames(90);
        Check("game/election");

        engine.LoadScene(GameScenes.Summary);
        Frames(60);
        Check("summary");
        Console.WriteLine("checked " + checkedLabels);
        return 0;
    }

    private static int CheckScene(GameEngine engine, string stage)
    {
        var scene = engine.CurrentScene;
        if (scene is null) return 0;
        var canvas = engine.Canvas;
        var n = 0;
        var (smallest, smallestName) = (float.MaxValue, "");
        foreach (var o in scene.AllObjects())
        {
            if (o.GetComponent<TextLabel>() is not { IsActiveAndEnabled: true, Shown: true } label || label.Text.Trim().Length == 0) continue;
            if (!Seen(o) || label.Color.A <= 0.05f) continue;
            n++;
            var m = o.Transform.WorldMatrix;
            var scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            var px = label.DrawnFontSize * scale * canvas.Scale;
            var least = CardText(o) ? SmallestCardText : Smallest;
            if (px < smallest) (smallest, smallestName) = (px, Path(o));
            if (px < least - 0.05f) Console.WriteLine(FormattableString.Invariant($"small {stage} {Path(o)} {px:0.0} \"{Short(label.Text)}\""));

            var (min, max) = o.Transform.LocalRect;
            var lines = label.Lines;
            for (var i = 0; i < lines.Count; i++)
                if (label.LineWidth(i) > max.X - min.X + 2f)
                    Console.WriteLine(FormattableString.Invariant($"cut {stage} {Path(o)} line {i} wider than its box: \"{Short(lines[i])}\""));
            var tall = lines.Count * label.DrawnFontSize * label.LineSpacing;
            if (label.WordWrap && lines.Count > 1 && tall > (max.Y - min.Y) * 1.15f + label.DrawnFontSize * 0.3f)
                Console.WriteLine(FormattableString.Invariant($"cut {stage} {Path(o)} {lines.Count} lines taller than its box: \"{Short(label.Text)}\""));
            if (Math.Abs(o.Transform.WorldRotation) < 0.5f)
                foreach (var corner in new[] { min, max })
                {
                    var p = Vector2.Transform(corner, m);
                    if (MathF.Abs(p.X) > Canvas.ReferenceWidth / 2 + 4f || MathF.Abs(p.Y) > Canvas.ReferenceHeight / 2 + 4f)
                        Console.WriteLine(FormattableString.Invariant($"cut {stage} {Path(o)} outside the picture at {p.X:0},{p.Y:0}: \"{Short(label.Text)}\""));
                }
        }
        Console.WriteLine(FormattableString.Invariant($"least {stage} {smallestName} {smallest:0.0} of {n} labels"));
        return n;
    }

    // Not behind a fader that hides it.
    private static bool Seen(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<GroupFader>() is { Enabled: true, Alpha: <= 0.01f }) return false;
        return true;
    }

    // A card's own text and the answers on the screens beside it.
    private static bool CardText(SceneObject o) =>
        (o.Name == "textField" && InCard(o)) || o.Scene.Find("Main")?.GetComponent<Main>() is { } m && (m.yesText?.Object == o || m.noText?.Object == o);

    private static bool InCard(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Card>() is not null) return true;
        return false;
    }

    private static string Path(SceneObject o) => o.Parent is { Parent: not null } p ? p.Name + "/" + o.Name : o.Name;

    private static string Short(string s) => (s.Length > 40 ? s[..40] : s).Replace('\n', ' ');
}

/*
 * Lays out a demo scene in one pass: Build creates objects on the scene it is given, places and
 * sizes them, then adds images, labels and behaviours. Motion comes afterwards from the components
 * it attached: DemoSpinner and DemoSweep advance with each update, and DemoCard answers drags. App
 * registers Build under Name and starts on it when no first scene is named and the game's own is
 * not registered.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate;

/// <summary>
/// A small scene that exercises the window until the game's own scenes exist: a title, a turning
/// picture on a plate, a radial fill that sweeps round, and a card that follows a drag.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static readonly Color Background = new(0.08f, 0.09f, 0.16f);
    public static readonly Color PlateColor = new(0.85f, 0.22f, 0.2f);
    public static readonly Color DialColor = new(0.2f, 0.2f, 0.24f);
    public static readonly Color FillColor = new(0.25f, 0.8f, 0.35f);
    public static readonly Color CardColor = new(0.2f, 0.42f, 0.9f);
    public static readonly Color CardDragColor = new(0.45f, 0.65f, 1f);

    /// <summary>
    /// Plate, dial and card share one row: the plate spans x -1470 to -830, the dial -320 to 320
    /// and the card 890 to 1410, so they stay apart at rest.
    /// </summary>
    public static readonly Vector2 PlateCentre = new(-1150f, -100f);
    public const float PlateSize = 640f;
    public static readonly Vector2 DialCentre = new(0f, -100f);
    public const float DialSize = 640f;
    public static readonly Vector2 CardHome = new(1150f, -100f);
    public static readonly Vector2 CardSize = new(520f, 720f);
    /// <summary>The tiled strip: its centre, one tile's size, and how many tiles it shows.</summary>
    public static readonly Vector2 StripCentre = new(0f, -620f);
    public const float StripTile = 180f;
    public const int StripTiles = 5;
    /// <summary>Seconds for the radial fill to go round once.</summary>
    public const float SweepSeconds = 4f;
    /// <summary>
    /// A full turn takes 360 / 30 = 12 seconds.
    /// </summary>
    public const float TurnDegreesPerSecond = 30f;

    /// <summary>
    /// As the first scene this can run twice at start-up, first on the headless engine in
    /// App.Rehearse, on another thread, then on the real one. It therefore keeps its state in the
    /// given scene and its engine, not in static fields.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Engine.Renderer.ClearColor = Background;

        var title = scene.CreateObject("Title");
        title.Transform.LocalPosition = new Vector2(0f, 800f);
        title.Transform.Size = new Vector2(3400f, 240f);
        var t = title.AddComponent<TextLabel>();
        t.Text = "Mandate";
        t.FontSize = 200f;

        var hint = scene.CreateObject("Hint");
        hint.Transform.LocalPosition = new Vector2(0f, 580f);
        hint.Transform.Size = new Vector2(3400f, 120f);
        var h = hint.AddComponent<TextLabel>();
        h.Text = "Drag the blue card left or right";
        h.FontSize = 72f;
        h.Color = new Color(0.8f, 0.82f, 0.9f);

        var plate = scene.CreateObject("Plate");
        plate.Transform.LocalPosition = PlateCentre;
        plate.Transform.Size = new Vector2(PlateSize, PlateSize);
        plate.AddComponent<Image>().Color = PlateColor;
        plate.AddComponent<DemoSpinner>().DegreesPerSecond = TurnDegreesPerSecond;
        var icon = plate.CreateChild("Picture");
        icon.Transform.Size = new Vector2(PlateSize * 0.45f, PlateSize * 0.45f);
        var pic = icon.AddComponent<Image>();
        // The picture can be null; the image then gets a pale yellow colour, and the strip below,
        // which reuses this result, has no picture either.
        pic.Picture = scene.Engine.Resources.LoadPicture("Icons/budget");
        if (pic.Picture is null) pic.Color = new Color(1f, 0.9f, 0.6f);

        // Text turns with the plate: rotated text drawn about its own corner.
        var stamp = plate.CreateChild("Stamp");
        // The stamp covers y -270 to -180 on the plate, below the picture's edge at -144 and
        // inside the plate's at -320.
        stamp.Transform.LocalPosition = new Vector2(0f, -225f);
        stamp.Transform.Size = new Vector2(PlateSize - 40f, 90f);
        var st = stamp.AddComponent<TextLabel>();
        st.Text = "turning";
        st.FontSize = 72f;

        var dial = scene.CreateObject("Dial");
        dial.Transform.LocalPosition = DialCentre;
        dial.Transform.Size = new Vector2(DialSize, DialSize);
        dial.AddComponent<Image>().Color = DialColor;
        var fill = dial.CreateChild("Fill");
        fill.Transform.Size = new Vector2(DialSize, DialSize);
        var f = fill.AddComponent<Image>();
        f.Color = FillColor;
        f.FillMethod = FillMethod.Radial;
        f.FillOrigin = FillOrigin.Top;
        f.Clockwise = true;
        // Starts empty; DemoSweep then overwrites the amount with elapsed time over Seconds, such
        // as 0.25 after one second of four.
        f.FillAmount = 0f;
        fill.AddComponent<DemoSweep>().Seconds = SweepSeconds;

        var card = scene.CreateObject("Card");
        // DemoCard takes its home from this position in Start, so it is set before the component
        // is added.
        card.Transform.LocalPosition = CardHome;
        card.Transform.Size = CardSize;
        card.AddComponent<Image>().Color = CardColor;
        card.AddComponent<DemoCard>();
        var label = card.CreateChild("Label");
        label.Transform.Size = new Vector2(CardSize.X - 60f, 300f);
        var l = label.AddComponent<TextLabel>();
        l.Text = "Drag me";
        l.FontSize = 96f;

        // One picture repeated across a strip (a raw image's texture repeats).
        var strip = scene.CreateObject("Strip");
        strip.Transform.LocalPosition = StripCentre;
        strip.Transform.Size = new Vector2(StripTile * StripTiles, StripTile);
        var raw = strip.AddComponent<RawImage>();
        raw.Picture = pic.Picture;
        // Five repeats across 5 * 180 = 900 units keep each tile 180 square; changing StripTiles
        // alters the width and the repeats together.
        raw.UvRect = new UvRect(0f, 0f, StripTiles, 1f);

        var caption = scene.CreateObject("Caption");
        caption.Transform.LocalPosition = new Vector2(0f, -820f);
        caption.Transform.Size = new Vector2(3400f, 100f);
        var c = caption.AddComponent<TextLabel>();
        c.Text = "A turning picture, a radial fill and a card that follows the pointer";
        c.FontSize = 56f;
        c.Color = new Color(0.65f, 0.68f, 0.78f);
    }
}

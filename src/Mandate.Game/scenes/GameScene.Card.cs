using System.Numerics;
using Mandate.Engine;

using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    // The card container sits on the card's resting place, so the rest point is its origin and the
    // arc and the confirmation band are measured from the middle of the screen.
    static partial void BuildCardArea(Scene scene, Main main)
    {
        var container = scene.Root.CreateChild("CardContainer");
        container.Transform.LocalPosition = CardRest;
        container.Transform.Size = CardSize;
        main.cardContainer = container;
        main.cardSpawnPoint = CardSpawn;
        main.cardRestPoint = Vector2.Zero;
        RegisterCardTemplate(scene, main.cardTemplate);
        RegisterElectionCardTemplate(scene, main.electionCardTemplate);
    }

    private static Card CardBase(Scene scene, SceneObject parent, string name, string picture)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Size = CardSize;
        var plate = o.AddComponent<Image>();
        plate.Picture = scene.Engine.Resources.LoadPicture(picture);
        plate.Color = plate.Picture is null ? Cream : Color.White;
        var card = o.AddComponent<Card>();
        card.restPoint = Vector2.Zero;
        card.DELTA_CONFIRM = DeltaConfirm;
        // Per-frame acceleration: about half a second to the band at 60 frames a second, and
        // still about a second when a loaded machine draws only 10.
        card.acc = 40f;
        card.MAX_SPEED = 1500f;
        return card;
    }

    // Card art is 600 x 766 pixels over 940 x 1200 units: a pixel of the art is this many units.
    private const float CardPx = 940f / 600f;

    /// <summary>
    /// The text area of the card art in its pixels (left, top, width, height, as the art draws it),
    /// its corner radius and the width of its rounded border.
    /// </summary>
    public static readonly (float X, float Y, float Width, float Height, float Radius, float Border) CardTextBox = (40f, 486f, 520f, 240f, 28f, 5f);

    /// <summary>The art's faint rule across the lower part of the text area: its middle, in art pixels from the top, and its width.</summary>
    public static readonly (float Y, float Width) CardTextRule = (700f, 4f);

    /// <summary>
    /// Room the card text keeps from the text area's edges, in art pixels: left, top, right, bottom.
    /// The top is tight so that a fifth line clears the rule.
    /// </summary>
    public static readonly Vector4 CardTextInset = new(22f, 9f, 22f, 10f);

    /// <summary>Size of the card text, and the least it is drawn at when a long text must fit.</summary>
    public const float CardTextSize = 54f, CardTextMinSize = 40f;

    /// <summary>Distance between the card text's baselines, as a multiple of its size.</summary>
    public const float CardTextLineSpacing = 1.2f;

    /// <summary>Height from the text box's top that its lines may fill, in canvas units: down to the rule across the text area.</summary>
    public static float CardTextFitHeight => (CardTextRule.Y - CardTextRule.Width / 2f - (CardTextBox.Y + CardTextInset.Y)) * CardPx;

    /// <summary>The card text's box in canvas units (width, height).</summary>
    public static Vector2 CardTextArea =>
        new Vector2(CardTextBox.Width - CardTextInset.X - CardTextInset.Z, CardTextBox.Height - CardTextInset.Y - CardTextInset.W) * CardPx;

    /// <summary>Card-local point of a pixel of the card art (origin top-left, y down).</summary>
    public static Vector2 OnCardArt(float px, float py) => OnCard(px, py);

    /// <summary>Card-local point of a pixel of the card art (origin top-left, y down).</summary>
    private static Vector2 OnCard(float px, float py) => new((px - 300f) * CardPx, (383f - py) * CardPx);

    public static void RegisterCardTemplate(Scene scene, string template)
    {
        scene.RegisterTemplate(template, parent =>
        {
            var card = CardBase(scene, parent, "Card", "Art/card");
            var o = card.Object;
            var ink = G.HexToColor("141633");
            // The portrait under its ring, the name plate, then the text area of the card face.
            AddImage(o, "character", OnCard(300f, 210f), new Vector2(300f, 300f) * CardPx, null, G.HexToColor("2b3a62")).Color = Color.White;
            AddImage(o, "portraitFrame", OnCard(300f, 210f), new Vector2(340f, 340f) * CardPx, "Art/portraitFrame", Steel);
            AddImage(o, "labelPlate", OnCard(300f, 436f), new Vector2(520f, 80f) * CardPx, "Art/labelPlate", Purple);
            // Long role-and-name labels shrink a little to stay inside the plate's rim instead of wrapping.
            var name = AddLabel(o, "characterField", OnCard(300f, 436f), new Vector2(456f, 76f) * CardPx, "", 48f, Cream, HeadingFont(scene));
            name.WordWrap = false;
            name.ShrinkToFit = true;
            name.MinFontSize = 38f;
            var box = CardTextBox;
            // High contrast: a plain dark plate with a light rim behind the text (shown by the card).
            var rim = AddImage(o, "contrastRim", OnCard(box.X + box.Width / 2f, box.Y + box.Height / 2f), new Vector2(box.Width, box.Height) * CardPx, null, ContrastSwitch.Rim);
            var plate = AddImage(o, "contrastPlate", OnCard(box.X + box.Width / 2f, box.Y + box.Height / 2f),
                new Vector2(box.Width, box.Height) * CardPx - new Vector2(2f * ContrastSwitch.RimWidth, 2f * ContrastSwitch.RimWidth), null, ContrastSwitch.Backdrop);
            rim.Shown = plate.Shown = false;
            var text = AddLabel(o, "textField", OnCard(box.X + box.Width / 2f, (box.Y + CardTextInset.Y + box.Y + box.Height - CardTextInset.W) / 2f),
                CardTextArea, "", CardTextSize, ink, BodyFont(scene), HorizontalAlign.Center, VerticalAlign.Top);
            // A text longer than the shipped ones is drawn smaller, then cut, never out of its box.
            text.FitToBox = true;
            text.MinFontSize = CardTextMinSize;
            text.FitHeight = CardTextFitHeight;
            text.LineSpacing = CardTextLineSpacing;
            AddImage(o, "congressBg", OnCard(528f, 72f), new Vector2(170f, 170f), "Art/seatBadge", Purple);
            AddImage(o, "congressFg", OnCard(528f, 72f), new Vector2(150f, 150f), null, Cream).Color = Color.White;
            // The concern change of a voter card, along the bottom of the text area.
            AddLabel(o, "voterLabel", OnCard(300f, 655f), new Vector2(520f, 40f) * CardPx, "A VOTER CHANGES PRIORITIES", 48f, Purple, HeadingFont(scene));
            AddImage(o, "iconA", OnCard(200f, 702f), new Vector2(96f, 96f), null, Acqua).Color = Color.White;
            AddImage(o, "arrow", OnCard(300f, 702f), new Vector2(120f, 80f), "Art/arrow", Purple);
            AddImage(o, "iconB", OnCard(400f, 702f), new Vector2(96f, 96f), null, Acqua).Color = Color.White;
            // The answer of the side the card leans to, on the card itself: the card covers that side's screen.
            var stamp = AddImage(o, "answerStamp", OnCard(300f, 64f), new Vector2(380f, 74f) * CardPx, null, DeepNavy with { A = 0.94f });
            stamp.AcceptsInput = false;
            stamp.Shown = false;
            var said = AddLabel(o, "answerStampText", OnCard(300f, 64f), new Vector2(360f, 74f) * CardPx, "", 60f, Cream, HeadingFont(scene));
            said.WordWrap = false;
            said.ShrinkToFit = true;
            said.MinFontSize = 48f;
            said.Shown = false;
            return o;
        });
    }

    public static void RegisterElectionCardTemplate(Scene scene, string template)
    {
        scene.RegisterTemplate(template, parent =>
        {
            var card = CardBase(scene, parent, "ElectionCard", "Art/electionCard");
            var o = card.Object;
            // Between the band's two stars; a long title shrinks a little rather than run over them.
            var heading = AddLabel(o, "subTitleField", OnCard(300f, 68f), new Vector2(400f, 110f) * CardPx, "ELECTION NIGHT", 84f, Cream, HeadingFont(scene));
            heading.WordWrap = false;
            heading.ShrinkToFit = true;
            heading.MinFontSize = 60f;
            // Our share fills clockwise over the opposition's red well of the card art.
            var pie = AddImage(o, "pieDem", OnCard(300f, 360f), new Vector2(296f, 296f) * CardPx, "Art/pie", Acqua);
            pie.FillMethod = FillMethod.Radial;
            pie.FillOrigin = FillOrigin.Top;
            pie.FillAmount = 0f;
            AddImage(o, "controlBefore", OnCard(155f, 580f), new Vector2(170f, 170f), null, Steel).Color = Color.White;
            AddImage(o, "controlAfter", OnCard(445f, 580f), new Vector2(170f, 170f), null, Steel).Color = Color.White;
            AddLabel(o, "textField", OnCard(300f, 696f), new Vector2(550f, 92f) * CardPx, "", 48f, G.HexToColor("141633"), BodyFont(scene));
            return o;
        });
    }
}

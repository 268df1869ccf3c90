using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

public static partial class GameScene
{
    /// <summary>The record the election card answers with: it comes back at every election.</summary>
    public static CardData ElectionCardRecord() => new()
    {
        id = "election_result",
        active = true,
        isEvent = true,
        tags = ["persistent"],
        yesText = "",
        noText = "",
    };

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
        // Per-frame acceleration: about three quarters of a second to the band at 60 frames a second.
        card.acc = 20f;
        card.MAX_SPEED = 900f;
        return card;
    }

    public static void RegisterCardTemplate(Scene scene, string template)
    {
        scene.RegisterTemplate(template, parent =>
        {
            var card = CardBase(scene, parent, "Card", "Art/card");
            var o = card.Object;
            var ink = DeepNavy;
            MakeImage(o, "portraitFrame", new Vector2(0f, 310f), new Vector2(480f, 480f), "Art/portraitFrame", Steel);
            MakeImage(o, "character", new Vector2(0f, 310f), new Vector2(430f, 430f), null, G.HexToColor("2b3a62"));
            MakeImage(o, "labelPlate", new Vector2(0f, 15f), new Vector2(880f, 120f), "Art/labelPlate", Purple);
            MakeLabel(o, "characterField", new Vector2(0f, 15f), new Vector2(860f, 110f), "", 50f, Cream, Heading(scene));
            MakeLabel(o, "textField", new Vector2(0f, -225f), new Vector2(840f, 340f), "", 54f, ink, Body(scene), HorizontalAlign.Center, VerticalAlign.Top);
            MakeImage(o, "congressBg", new Vector2(CardSize.X / 2f - 110f, CardSize.Y / 2f - 110f), new Vector2(170f, 170f), "Art/seatBadge", Purple);
            MakeImage(o, "congressFg", new Vector2(CardSize.X / 2f - 110f, CardSize.Y / 2f - 110f), new Vector2(130f, 130f), null, Cream);
            MakeLabel(o, "voterLabel", new Vector2(0f, -435f), new Vector2(840f, 60f), "A VOTER CHANGES PRIORITIES", 48f, Purple, Heading(scene));
            MakeImage(o, "iconA", new Vector2(-170f, -530f), new Vector2(110f, 110f), null, Acqua);
            MakeImage(o, "arrow", new Vector2(0f, -530f), new Vector2(140f, 36f), null, Purple);
            MakeImage(o, "iconB", new Vector2(170f, -530f), new Vector2(110f, 110f), null, Acqua);
            foreach (var name in new[] { "iconA", "iconB", "congressFg" })
                o.Find(name)!.GetComponent<Image>()!.Color = Color.White;
            return o;
        });
    }

    public static void RegisterElectionCardTemplate(Scene scene, string template)
    {
        scene.RegisterTemplate(template, parent =>
        {
            var card = CardBase(scene, parent, "ElectionCard", "Art/electionCard");
            card.data = ElectionCardRecord();
            var o = card.Object;
            MakeLabel(o, "subTitleField", new Vector2(0f, 480f), new Vector2(860f, 130f), "ELECTION NIGHT", 84f, DeepNavy, Heading(scene));
            // The pie: the opposition's share underneath, ours filled over it.
            MakeImage(o, "pieBack", new Vector2(0f, 140f), new Vector2(480f, 480f), null, Red);
            var pie = MakeImage(o, "pieDem", new Vector2(0f, 140f), new Vector2(480f, 480f), null, Acqua);
            pie.FillMethod = FillMethod.Radial;
            pie.FillOrigin = FillOrigin.Top;
            pie.FillAmount = 0f;
            MakeLabel(o, "beforeLabel", new Vector2(-220f, -170f), new Vector2(300f, 60f), "BEFORE", 48f, Purple, Heading(scene));
            MakeLabel(o, "afterLabel", new Vector2(220f, -170f), new Vector2(300f, 60f), "AFTER", 48f, Purple, Heading(scene));
            var before = MakeImage(o, "controlBefore", new Vector2(-220f, -290f), new Vector2(170f, 170f), null, Steel);
            var after = MakeImage(o, "controlAfter", new Vector2(220f, -290f), new Vector2(170f, 170f), null, Steel);
            before.Color = Color.White;
            after.Color = Color.White;
            MakeImage(o, "arrow", new Vector2(0f, -290f), new Vector2(140f, 36f), null, Purple);
            MakeLabel(o, "textField", new Vector2(0f, -475f), new Vector2(860f, 200f), "", 56f, DeepNavy, Body(scene));
            return o;
        });
    }
}

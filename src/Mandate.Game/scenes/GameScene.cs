using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The play scene "game", composed in code: the controller, the card area, the panel, the crowd.</summary>
public static partial class GameScene
{
    public static void Build(Scene scene) => Build(scene, null);

    public static void Build(Scene scene, Player? player)
    {
        var controller = scene.CreateObject("Main");
        var main = controller.AddComponent<Main>();
        if (player is not null)
        {
            player.NewGame().Follow(main);
            main.settings = player.Settings;
            main.summaryScene = GameScenes.Summary;
            // A game is its seed and its moves: the seed is chosen here so that it can be kept.
            main.Content = player.Content;
            main.saveTo = player.SavedGame;
            if (player.ContinueNext && player.SavedGame.Pending is { } tape && player.Content is not null) main.continueFrom = tape;
            else main.Seed = scene.Engine.Random.Range(0, int.MaxValue);
            player.ContinueNext = false;
        }
        // Drawing order: the crowd, the answer screens, the consoles that hide the screens when they
        // slide away, then the card over all of them, so a card held toward a side keeps its
        // portrait and text in sight.
        BuildBackground(scene);
        BuildCrowd(scene, main);
        BuildRoom(scene, main);
        BuildCardArea(scene, main);
        BuildVoterPanel(scene, main);
        // Last, so the HUD draws over everything else.
        BuildHud(scene, main);
        if (player is not null) BuildPlayerMenu(scene, main, player);
    }

    // The card container, the spawn and rest points and the two card templates.
    static partial void BuildCardArea(Scene scene, Main main);

    // Doors, switch, quit button, cursor, confetti and decorations, drawn over the play views.
    static partial void BuildHud(Scene scene, Main main);
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The play scene "game", composed in code: the controller, the card area, the panel, the crowd.</summary>
public static partial class GameScene
{
    public static void Build(Scene scene)
    {
        var controller = scene.CreateObject("Main");
        var main = controller.AddComponent<Main>();
        BuildHud(scene, main);
    }

    // Doors, switch, quit button, cursor, confetti and decorations, drawn over the play views.
    static partial void BuildHud(Scene scene, Main main);
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The application's scenes by name, registered on an engine before the first load.</summary>
public static partial class GameScenes
{
    public const string Logo = "logo";
    public const string Title = "title";
    public const string Game = "game";

    /// <summary>The scene the application opens on.</summary>
    public const string First = Logo;

    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(Game, GameScene.Build);
        RegisterFront(engine);
    }

    // Logo and title scenes are composed in their own file.
    static partial void RegisterFront(GameEngine engine);
}

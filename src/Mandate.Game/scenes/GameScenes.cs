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

    public const string Summary = "summary";

    /// <summary>
    /// Registers the scenes. With a player the title offers settings and endings, play offers
    /// settings and the tutorial skip, and a game played to its verdicts ends on its summary.
    /// </summary>
    public static void Register(GameEngine engine, Player? player = null)
    {
        engine.RegisterScene(Game, scene => GameScene.Build(scene, player));
        RegisterFront(engine, player);
        if (player is not null) engine.RegisterScene(Summary, scene => SummaryScene.Build(scene, player.LastGame));
    }

    // Logo and title scenes are composed in their own file.
    static partial void RegisterFront(GameEngine engine, Player? player);
}

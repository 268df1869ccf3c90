namespace Mandate.Game;

public static partial class GameScene
{
    static partial void AddQuitButton(Mandate.Engine.SceneObject hud);
}

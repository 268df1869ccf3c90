using System.Numerics;

namespace Mandate.Soak;

/// <summary>What the input bot may aim at, in window pixels (origin top left), as of the last frame.</summary>
public sealed class Targets
{
    public string Scene = "";
    public bool CardOnScreen;
    public Vector2 Card;
    public Vector2 Quit;
    public Vector2 Switch;
    public Vector2[] Voters = [];
    public int Width = 1280, Height = 720;

    public Targets Copy() => (Targets)MemberwiseClone();
}

namespace Mandate.Engine.Raylib;

/// <summary>How the window opens. A null size fits the window to the monitor.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Mandate";
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>False skips opening the audio device (the game then plays silently).</summary>
    public bool Audio { get; init; } = true;
}

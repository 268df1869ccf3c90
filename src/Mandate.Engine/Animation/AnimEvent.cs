namespace Mandate.Engine;

/// <summary>A named operation called when a state's playhead passes its time.</summary>
public sealed record AnimEvent(float Time, string Name, Action Operation);

namespace Mandate.Tests;

/// <summary>
/// Window tests that load the machine heavily or time real input: run one after another, so the
/// screenshots' windows cannot starve the walk's timed key presses.
/// </summary>
public static class RealWindows
{
    public const string Name = "real windows";
}

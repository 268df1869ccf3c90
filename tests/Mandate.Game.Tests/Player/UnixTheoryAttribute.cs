namespace Mandate.Game.Tests.Player;

/// <summary>A theory about named pipes, devices and links: Linux and macOS only.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = "named pipes and devices are made on Linux and macOS only";
    }
}

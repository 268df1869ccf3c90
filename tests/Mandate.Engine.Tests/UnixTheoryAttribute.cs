namespace Mandate.Engine.Tests;

/// <summary>A theory about named pipes and links: Linux and macOS only.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = "named pipes are made on Linux and macOS only";
    }
}

namespace Mandate.Game.Tests.Player;

/// <summary>A test that asks Linux's own tools for the answer.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}

namespace Mandate.Tests;

/// <summary>A test of Linux-only behaviour (the X display check, signals).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}

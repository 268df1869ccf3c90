namespace Mandate.Tests;

/// <summary>A table of cases that need a real window: skipped where there is neither a display nor Xvfb to make one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.Current is null && Display.XvfbPath is null)
            Skip = "no display and no Xvfb on this machine";
    }
}

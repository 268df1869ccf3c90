namespace Mandate.Tests;

/// <summary>A test that needs a real window: skipped where there is neither a display nor Xvfb to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Current is null && Display.XvfbPath is null)
            Skip = "no display and no Xvfb on this machine";
    }
}

namespace Mandate.Tests;

/// <summary>A window test that sends X input: also needs xdotool.</summary>
public sealed class InputWindowFactAttribute : FactAttribute
{
    public InputWindowFactAttribute()
    {
        if (Display.Current is null && Display.XvfbPath is null)
            Skip = "no display and no Xvfb on this machine";
        else if (Display.FindOnPath("xdotool") is null)
            Skip = "xdotool not installed: nothing to send pointer or key input with";
    }
}

namespace Mandate.Tests;

/// <summary>A test that plays sound through a stand-in sound card: needs a window and python3 for the pacer.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (Display.Current is null && Display.XvfbPath is null)
            Skip = "no display and no Xvfb on this machine";
        else if (Display.FindOnPath("python3") is null)
            Skip = "no python3 for the stand-in sound card";
    }
}

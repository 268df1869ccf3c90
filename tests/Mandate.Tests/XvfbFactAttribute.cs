namespace Mandate.Tests;

/// <summary>A test that starts an Xvfb of its own with settings of its own (a shared display will not do).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Display.XvfbPath is null) Skip = "no Xvfb on this machine";
    }
}

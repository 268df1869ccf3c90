namespace Mandate.Tools.Tests;

/// <summary>A theory on the tools' native program, skipped by builds that make none.</summary>
public sealed class NativeToolsTheoryAttribute : TheoryAttribute
{
    public NativeToolsTheoryAttribute()
    {
        if (NativeToolsProgram.Built is null) Skip = NativeToolsProgram.NoneBuilt;
    }
}

namespace Mandate.Tools.Tests;

/// <summary>A fact about the tools' native program, skipped by builds that make none.</summary>
public sealed class NativeToolsFactAttribute : FactAttribute
{
    public NativeToolsFactAttribute()
    {
        if (NativeToolsProgram.Built is null) Skip = NativeToolsProgram.NoneBuilt;
    }
}

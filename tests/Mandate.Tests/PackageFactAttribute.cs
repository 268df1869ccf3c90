using System.Runtime.InteropServices;

namespace Mandate.Tests;

/// <summary>
/// Runs where the release script can build every package: Linux x64 (the script's icon step runs
/// the linux-x64 art tool), bash, tar and python3. <see cref="Plays"/> also needs Xvfb and xdotool
/// to start a package and click through it; <see cref="UnderWine"/> also needs Wine.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public bool Plays { get; set; }
    public bool UnderWine { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? Missing();
        set => base.Skip = value;
    }

    private string? Missing()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            return "the packages are built on Linux x64";
        foreach (var tool in new[] { "bash", "tar", "python3" })
            if (Display.FindOnPath(tool) is null) return $"the package script needs {tool}";
        if (Plays || UnderWine)
        {
            if (Display.XvfbPath is null) return "no Xvfb to start the package on";
            if (Display.FindOnPath("xdotool") is null) return "no xdotool to click through the package";
        }
        if (UnderWine && Display.FindOnPath("wine") is null) return "no Wine to start the Windows package";
        return null;
    }
}

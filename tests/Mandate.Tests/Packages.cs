using System.IO.Compression;

namespace Mandate.Tests;

/// <summary>
/// Every platform's package, built once by the release script for all the package tests and
/// unpacked from its archive as a player would get it. Built on first use, so a run where every
/// package test is skipped builds nothing.
/// </summary>
public sealed class Packages : IDisposable
{
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-arm64"];

    private readonly string _root = Directory.CreateTempSubdirectory("mandate-packages-").FullName;
    private readonly Lazy<Built> _built;

    public Packages() => _built = new Lazy<Built>(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The script's output, the archives' folder, and each archive unpacked in its own folder.</summary>
    public sealed record Built(string Output, string ArchiveFolder, string UnpackedFolder);

    /// <summary>The packages; throws with the script's output when it failed, in every test that asks.</summary>
    public Built Get() => _built.Value;

    public static string Archive(string platform) => "Mandate-" + platform + (platform.StartsWith("win-", StringComparison.Ordinal) ? ".zip" : ".tar.gz");

    /// <summary>Where that platform's archive was unpacked.</summary>
    public string UnpackedFolder(string platform) => Path.Combine(Get().UnpackedFolder, platform);

    /// <summary>The folder holding the program, as unpacked from the archive.</summary>
    public string ProgramFolder(string platform) => platform.StartsWith("osx-", StringComparison.Ordinal)
        ? Path.Combine(UnpackedFolder(platform), "Mandate.app", "Contents", "MacOS")
        : Path.Combine(UnpackedFolder(platform), "Mandate-" + platform);

    /// <summary>The assets/ folder the game reads in that package.</summary>
    public string AssetsFolder(string platform) => platform.StartsWith("osx-", StringComparison.Ordinal)
        ? Path.Combine(UnpackedFolder(platform), "Mandate.app", "Contents", "Resources", "assets")
        : Path.Combine(ProgramFolder(platform), "assets");

    /// <summary>Unpacks a package's archive into a folder of its own, with tar or unzip as a player would.</summary>
    public void Unpack(string platform, string into) => Unpack(Get().ArchiveFolder, platform, into);

    private static void Unpack(string archives, string platform, string into)
    {
        Directory.CreateDirectory(into);
        var archive = Path.Combine(archives, Archive(platform));
        if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, into);
        else
        {
            var tar = ChildProcess.Run("tar", ["-xzf", archive, "-C", into], TimeSpan.FromMinutes(2));
            if (tar.ExitCode != 0) throw new InvalidOperationException($"tar could not unpack {archive}:\n{tar.Output}");
        }
    }

    private Built Build()
    {
        var archives = Path.Combine(_root, "dist");
        var script = ChildProcess.Run("bash", [Path.Combine(Repository.Root, "scripts", "package.sh"), "--out", archives, .. Platforms], TimeSpan.FromMinutes(15));
        if (script.ExitCode != 0) throw new InvalidOperationException($"package.sh exited with {script.ExitCode}:\n{script.Output}");
        var unpacked = Path.Combine(_root, "unpacked");
        foreach (var platform in Platforms) Unpack(archives, platform, Path.Combine(unpacked, platform));
        return new Built(script.Stdout, archives, unpacked);
    }

    public void Dispose() => DeleteTree(_root);

    /// <summary>
    /// Deletes a folder that tests made parts of read-only, by the system's chmod and rm: neither
    /// follows a link out of the folder (a Wine prefix links its drive Z: to /).
    /// </summary>
    public static void DeleteTree(string folder)
    {
        if (!Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.Delete(folder, recursive: true);
            return;
        }
        ChildProcess.Run("chmod", ["-R", "u+rwX", folder], TimeSpan.FromMinutes(2));
        ChildProcess.Run("rm", ["-rf", "--one-file-system", folder], TimeSpan.FromMinutes(2));
    }
}

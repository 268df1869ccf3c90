/*
 * Inspects what the release script builds for each platform and plays the Linux and Windows
 * packages up to the first card. The Packages fixture, shared through the collection, supplies the
 * archives, the unpacked folders and the script's output; tests that need a copy of their own
 * unpack it into a scratch folder, which Dispose deletes. Contents and metadata are compared with
 * the repository, with small readers at the end for property lists, icns files and PNG headers.
 * The playing tests click through a PackagedGame on a private display, then search its log for
 * faults.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Mandate.Tests;

/// <summary>
/// The release script's packages, as players unpack them: every asset in each, a plain folder
/// that starts without unpacking anything, the Linux one from a read-only folder with a read-only
/// home, the Windows one under Wine, and the macOS one as an app bundle.
/// </summary>
[Collection(PackagesCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PackageScriptTests(Packages packages) : IDisposable
{
    private const string FirstCard = "New Card tut1";
    private readonly string _scratch = Directory.CreateTempSubdirectory("mandate-package-test-").FullName;

    // Wine's prefix links its drive Z: to /, so nothing here walks into links: chmod and rm never do.
    public void Dispose() => Packages.DeleteTree(_scratch);

    private static string RepositoryAssets => Repository.Assets;

    [PackageFact]
    public void Every_package_holds_exactly_the_repositorys_assets_byte_for_byte()
    {
        var expected = Files(RepositoryAssets);
        // Without this, an empty repository folder would match empty packages and the test would
        // pass.
        Assert.NotEmpty(expected);
        // Faults are gathered over all platforms, so one run shows the whole list instead of
        // stopping at the first.
        var faults = new List<string>();
        foreach (var platform in Packages.Platforms)
        {
            var folder = packages.AssetsFolder(platform);
            if (!Directory.Exists(folder)) { faults.Add($"{platform}: no assets folder at {folder}"); continue; }
            var got = Files(folder);
            faults.AddRange(expected.Except(got).Select(f => $"{platform}: missing {f}"));
            faults.AddRange(got.Except(expected).Select(f => $"{platform}: extra {f}"));
            // Only files present on both sides are compared by content; the others are already
            // reported, and reading them would throw.
            faults.AddRange(expected.Intersect(got)
                .Where(f => !File.ReadAllBytes(Path.Combine(RepositoryAssets, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, f))))
                .Select(f => $"{platform}: differs {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A single-file program unpacks its libraries into HOME when it starts; a plain folder has them beside it.
    [PackageFact]
    public void Every_package_is_a_plain_folder_with_its_runtime_and_window_library_beside_the_program()
    {
        var cases = new (string Platform, string Program, string WindowLibrary)[]
        {
            ("linux-x64", "Mandate", "libraylib.so"),
            ("win-x64", "Mandate.exe", "raylib.dll"),
            ("osx-arm64", "Mandate", "libraylib.dylib"),
        };
        // Keeps the table in step with the script's platforms: a new one fails here until it gets
        // a row.
        Assert.Equal(Packages.Platforms.Order(), cases.Select(c => c.Platform).Order());
        foreach (var (platform, program, library) in cases)
        {
            var folder = packages.ProgramFolder(platform);
            // The program's own code and the core library must lie there as separate files, which
            // they would not in a single-file program.
            foreach (var file in new[] { program, library, "Mandate.dll", "System.Private.CoreLib.dll" })
                Assert.True(File.Exists(Path.Combine(folder, file)), $"{platform}: no {file} in {folder}");
            // Windows files have no execute bit; elsewhere the archive has to carry it, or players
            // could not start the program after unpacking.
            if (!platform.StartsWith("win-", StringComparison.Ordinal))
                Assert.True(File.GetUnixFileMode(Path.Combine(folder, program)).HasFlag(UnixFileMode.UserExecute), $"{platform}: {program} is not executable once unpacked");
            Assert.Empty(Directory.GetFiles(folder, "*.pdb"));
        }
    }

    // Explorer and the taskbar show the program's own icon: the window icon, stored as it is among the sizes.
    [PackageFact]
    public void The_windows_program_carries_the_window_icon()
    {
        var program = File.ReadAllBytes(Path.Combine(packages.ProgramFolder("win-x64"), "Mandate.exe"));
        var icon = File.ReadAllBytes(Path.Combine(RepositoryAssets, "Art", "windowIcon.png"));
        // The PNG is searched for as one run of bytes, so an icon that was compressed again fails
        // even if it looks the same.
        Assert.True(program.AsSpan().IndexOf(icon) >= 0, "Mandate.exe does not hold the window icon");
    }

    [PackageFact]
    public void The_script_reports_each_archive_with_its_largest_parts_and_each_stays_under_the_single_file_size()
    {
        var output = packages.Get().Output;
        foreach (var platform in Packages.Platforms)
        {
            var archive = Packages.Archive(platform);
            var bytes = new FileInfo(Path.Combine(packages.Get().ArchiveFolder, archive)).Length;
            // Expects two successive lines: the archive with its size to one decimal, then its
            // largest parts. Group 1 is the size and group 2 the list.
            var line = Regex.Match(output, $@"^package: {Regex.Escape(archive)} (\d+\.\d) MB; unpacked .*\n  largest: (.+)$", RegexOptions.Multiline);
            Assert.True(line.Success, $"no size lines for {archive} in:\n{output}");
            // Rounding to one decimal shifts the size by up to 0.05, and the rest of the tolerance
            // absorbs floating-point error. An archive of 34,567,890 bytes is printed as 34.6,
            // which is 0.03 off.
            Assert.Equal(bytes / 1e6, double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), 0.051);
            Assert.Equal(6, line.Groups[2].Value.Split(", ").Length);
            // The single-file archives were 39 to 41 MB.
            Assert.True(bytes < 39_000_000, $"{archive} is {bytes / 1e6:0.0} MB");
        }
    }

    [PackageFact]
    public void The_script_refuses_what_it_cannot_build_before_building_anything()
    {
        var cases = new (string[] Args, string Message)[]
        {
            (["--fast"], "unknown option --fast"),
            (["linux-x64", "beos-x86"], "unsupported runtime beos-x86"),
            (["--out"], "--out needs a folder"),
        };
        foreach (var (args, message) in cases)
        {
            // The folder is not created here, so anything found in it afterwards comes from the
            // script.
            var outFolder = Path.Combine(_scratch, "refused");
            // The case's arguments come last, so in the third one the closing --out has nothing
            // after it.
            var run = ChildProcess.Run("bash", [Path.Combine(Repository.Root, "scripts", "package.sh"), "--out", outFolder, .. args], TimeSpan.FromMinutes(2));
            Assert.True(run.ExitCode == 2, $"{string.Join(' ', args)}: exit {run.ExitCode}\n{run.Output}");
            Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
            Assert.False(Directory.Exists(outFolder) && Directory.EnumerateFileSystemEntries(outFolder).Any(), $"{string.Join(' ', args)} left files behind");
        }
    }

    [PackageFact(Plays = true)]
    public void The_linux_package_plays_from_a_read_only_folder_with_a_read_only_home()
    {
        // A fresh copy from the archive, where nobody may write: the folder, the program and HOME.
        var root = Path.Combine(_scratch, "read-only");
        packages.Unpack("linux-x64", root);
        var folder = Path.Combine(root, "Mandate-linux-x64");
        var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        // Temporary directories are created for their owner alone. When the game runs as nobody it
        // must still pass through these two, so they are opened for reading and entering before
        // write access is taken away.
        foreach (var dir in new[] { _scratch, root })
            File.SetUnixFileMode(dir, (UnixFileMode)Convert.ToInt32("755", 8));
        // This has to follow the unpacking and the making of home, since nothing can be added
        // under root once the modes are set.
        Assert.Equal(0, ChildProcess.Run("chmod", ["-R", "a-w", root], TimeSpan.FromMinutes(1)).ExitCode);

        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" };
        // After sh -c and its script, the next argument becomes $0, here the package folder. The
        // script succeeds if either touch does, so a failing exit means that both HOME and the
        // folder refused the write.
        var (shell, probe) = AsPlayer("sh", "-c", "touch \"$HOME/w\" 2>/dev/null || touch \"$0/w\" 2>/dev/null", folder);
        var written = ChildProcess.Run(shell, probe, TimeSpan.FromSeconds(30), environment);
        // Proves that the modes really bind this user; otherwise the game could write there
        // unnoticed and the test would show nothing.
        Assert.True(written.ExitCode != 0, "the package folder or HOME can be written to:\n" + written.Output);

        using var display = Display.OpenPrivate();
        var (program, args) = AsPlayer(Path.Combine(folder, "Mandate"));
        // A player's environment, not the test host's: no runtime or config variables pointing elsewhere.
        using var game = new PackagedGame(program, args, display.Name, environment, onlyEnvironment: true, workingDirectory: "/");
        // The message is built from left to right, so HasExited is read before Terminate ends the
        // game and still tells whether it stopped by itself.
        if (!game.ClickUntil(FirstCard, TimeSpan.FromMinutes(2)))
            Assert.Fail($"no \"{FirstCard}\" (exited by itself: {game.HasExited}):\n{game.Terminate(TimeSpan.FromSeconds(10)).Output}");
        var ended = game.Terminate(TimeSpan.FromSeconds(30));
        Assert.True(ended.ExitCode == 0, $"exit code {ended.ExitCode} when asked to close:\n{ended.Output}");
        AssertCleanLog(ended.Output);
    }

    [PackageFact(UnderWine = true)]
    public void The_windows_package_plays_under_wine()
    {
        var folder = packages.ProgramFolder("win-x64");
        // Wine's own state lives in a prefix of this test's; its first start fills it, which takes a while.
        var prefix = Directory.CreateDirectory(Path.Combine(_scratch, "wine")).FullName;
        // The same variables go to the wineserver calls below, so those act on the server of this
        // prefix and not on another one of the user's.
        var wine = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = prefix,
            ["WINEDEBUG"] = "-all",
            // No Gecko installer (Wine's mscoree stays: Windows' loader asks it about every .NET library).
            ["WINEDLLOVERRIDES"] = "mshtml=d",
        };
        using var display = Display.OpenPrivate();
        string log;
        try
        {
            using var game = new PackagedGame("wine", [Path.Combine(folder, "Mandate.exe")], display.Name, wine, workingDirectory: folder);
            if (!game.ClickUntil(FirstCard, TimeSpan.FromMinutes(5)))
                Assert.Fail($"no \"{FirstCard}\" under Wine (exited by itself: {game.HasExited}):\n{game.Terminate(TimeSpan.FromSeconds(10)).Output}");
            // Taken inside the block because the game is disposed at its end, before the finally
            // part runs.
            log = game.Log;
        }
        finally
        {
            // The first call ends the prefix's server and its programs, the second waits until the
            // server is gone. Being in finally, they also run after a failed click, so nothing
            // still uses the prefix when Dispose deletes it.
            ChildProcess.Run("wineserver", ["-k"], TimeSpan.FromSeconds(60), wine);
            ChildProcess.Run("wineserver", ["-w"], TimeSpan.FromSeconds(60), wine);
        }
        AssertCleanLog(log);
    }

    [PackageFact]
    public void The_macos_package_is_an_app_bundle_whose_program_finds_its_assets_inside()
    {
        var macos = packages.ProgramFolder("osx-arm64");
        var contents = Path.GetDirectoryName(macos)!;
        // The archive must unpack to the bundle alone, with no loose files next to it.
        Assert.Equal(["Mandate.app"], Directory.GetFileSystemEntries(packages.UnpackedFolder("osx-arm64")).Select(Path.GetFileName));

        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));
        // The version comes from the project file, so the bundle has to follow it. Single throws
        // if the element is absent or there twice.
        var version = XDocument.Load(Path.Combine(Repository.Root, "src", "Mandate", "Mandate.csproj")).Descendants("Version").Single().Value;
        var cases = new (string Key, string Expected)[]
        {
            ("CFBundleName", "Mandate"),
            ("CFBundleDisplayName", "Mandate"),
            ("CFBundleExecutable", "Mandate"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleVersion", version),
            ("CFBundleShortVersionString", version),
        };
        foreach (var (key, expected) in cases)
            Assert.True(plist.TryGetValue(key, out var got) && got == expected, $"{key}: expected {expected}, got {got ?? "nothing"}");
        // Requires at least two parts joined by dots: "a.b" passes, "Mandate" does not.
        Assert.Matches(@"^[A-Za-z][A-Za-z0-9-]*(\.[A-Za-z0-9-]+)+$", plist.GetValueOrDefault("CFBundleIdentifier") ?? "");

        var program = Path.Combine(macos, plist["CFBundleExecutable"]);
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), program + " is not executable");
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(contents, "PkgInfo")));

        // The icon is the window icon, at its own size and smaller ones.
        var iconName = plist.GetValueOrDefault("CFBundleIconFile") ?? "";
        // The key may name the icon with or without its extension; both forms lead to the same
        // file.
        var icon = Path.Combine(contents, "Resources", iconName.EndsWith(".icns", StringComparison.Ordinal) ? iconName : iconName + ".icns");
        var chunks = IcnsChunks(File.ReadAllBytes(icon));
        var windowIcon = File.ReadAllBytes(Path.Combine(RepositoryAssets, "Art", "windowIcon.png"));
        var (iconWidth, _) = PngSize(windowIcon);
        // One chunk must be the window icon byte for byte; the loop below holds the others to
        // squares no larger than it, so none is scaled up.
        Assert.Contains(chunks, c => c.Data.AsSpan().SequenceEqual(windowIcon));
        Assert.Contains(chunks, c => PngSize(c.Data).Width == 16);
        foreach (var (type, data) in chunks)
        {
            var (w, h) = PngSize(data);
            Assert.True(w == h && w <= iconWidth, $"{type}: {w}x{h} from a {iconWidth} icon");
        }

        // macOS refuses a library newer than the system: the bundle must not claim an older one.
        var stated = Version.Parse(plist.GetValueOrDefault("LSMinimumSystemVersion") ?? "0.0");
        // Version.Parse("11.0") leaves Build at -1, which sorts below 11.0.0, the three-part form
        // MachO returns. Raising it to 0 makes equal versions compare as equal. A missing key
        // becomes 0.0.0, which a library needing 11.0.0 then exceeds.
        var minimum = new Version(stated.Major, stated.Minor, Math.Max(stated.Build, 0));
        // Files for which MachO finds no version drop out here. The check for libraylib.dylib then
        // makes sure the list is not empty, since Assert.All passes on an empty one.
        var needs = Directory.GetFiles(macos).Select(f => (File: Path.GetFileName(f), Needs: MachO.MinimumMacOS(f))).Where(f => f.Needs is not null).ToList();
        Assert.Contains(needs, f => f.File == "libraylib.dylib");
        Assert.All(needs, f => Assert.True(f.Needs <= minimum, $"{f.File} needs macOS {f.Needs}; the bundle says {minimum}"));

        // The closing slash gives the path the form AppContext.BaseDirectory has.
        Assert.Equal(packages.AssetsFolder("osx-arm64"), ContentRoot.Find(macos + "/"));
    }

    [PackageFact]
    public void The_linux_package_carries_a_desktop_entry_that_installs_pointing_at_its_folder()
    {
        var root = Path.Combine(_scratch, "desktop");
        packages.Unpack("linux-x64", root);
        var folder = Path.Combine(root, "Mandate-linux-x64");
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepositoryAssets, "Art", "windowIcon.png")), File.ReadAllBytes(Path.Combine(folder, "mandate.png")));

        var data = Path.Combine(_scratch, "share");
        // XDG_DATA_HOME sends the entry into the scratch folder, so the test leaves the
        // applications of the user running it alone.
        var install = ChildProcess.Run(Path.Combine(folder, "install-desktop-entry.sh"), [], TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });
        Assert.True(install.ExitCode == 0, install.Output);
        var entryFile = Path.Combine(data, "applications", "mandate.desktop");
        var entry = File.ReadAllLines(entryFile);
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Lines are cut at their first "=", so a value may contain more of them. ToDictionary
        // throws on a repeated key, which fails the test.
        var keys = entry.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Mandate", keys["Name"]);
        Assert.Contains("Game;", keys["Categories"], StringComparison.Ordinal);
        // Exec is read as a command line, so its path is quoted against spaces; Icon and Path hold
        // one plain path each.
        Assert.Equal($"\"{folder}/Mandate\"", keys["Exec"]);
        Assert.Equal($"{folder}/mandate.png", keys["Icon"]);
        Assert.Equal(folder, keys["Path"]);
        // Desktops match the running window to its entry (and its icon) by the window's class, its title.
        Assert.Equal(new Mandate.Engine.Raylib.WindowSettings().Title, keys["StartupWMClass"]);
        // The validator is optional: where it is not installed, the checks above stand alone.
        if (Display.FindOnPath("desktop-file-validate") is not null)
        {
            var validate = ChildProcess.Run("desktop-file-validate", [entryFile, Path.Combine(folder, "Mandate.desktop")], TimeSpan.FromSeconds(30));
            Assert.True(validate.ExitCode == 0, validate.Output);
        }
    }

    // An administrator writes anywhere, so then the game runs as nobody, whom the read-only modes do bind.
    private static (string Program, string[] Args) AsPlayer(string program, params string[] args)
    {
        if (!Environment.IsPrivilegedProcess) return (program, args);
        Assert.True(Display.FindOnPath("setpriv") is not null, "running as root, with no setpriv to run the game as nobody");
        // setpriv replaces itself with the program, so the process that was started is the game
        // itself and signals reach it directly. Clearing the groups drops access that root's
        // supplementary groups would still give.
        return ("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", program, .. args]);
    }

    /// <summary>
    /// Reaching the first card does not rule out trouble on the way, so the log is searched as
    /// well, case-sensitively.
    /// </summary>
    private static void AssertCleanLog(string log)
    {
        foreach (var fault in new[] { "Content folder not found", "Missing file", "Unhandled exception", "Failure processing application bundle" })
            Assert.DoesNotContain(fault, log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names are compared by exact case, so a file packed as "a.png" instead of "A.png" shows up as
    /// both missing and extra.
    /// </summary>
    private static SortedSet<string> Files(string folder) =>
        new(Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)), StringComparer.Ordinal);

    // A property list of one dictionary of strings and booleans, keys and values alternating.
    private static Dictionary<string, string> ReadPlist(string file)
    {
        // XmlReader refuses a document type declaration by default, and property lists usually
        // carry one; Ignore skips it without fetching anything.
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var root = XDocument.Load(reader).Root!;
        Assert.Equal("plist", root.Name.LocalName);
        var dict = Assert.Single(root.Elements());
        Assert.Equal("dict", dict.Name.LocalName);
        var items = dict.Elements().ToList();
        // Holding the count even makes the read of items[i + 1] below stay within the list.
        Assert.True(items.Count % 2 == 0, "a key without a value");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            var value = items[i + 1];
            Assert.True(value.Name.LocalName is "string" or "true" or "false", $"{items[i].Value}: unexpected <{value.Name.LocalName}>");
            // A boolean is an empty element, so its name is stored as the value: <true/> becomes
            // "true".
            Assert.True(values.TryAdd(items[i].Value, value.Name.LocalName == "string" ? value.Value : value.Name.LocalName), "key twice: " + items[i].Value);
        }
        return values;
    }

    // Read here on their own terms rather than with the art tool that wrote them.
    private static List<(string Type, byte[] Data)> IcnsChunks(byte[] icns)
    {
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The header states the length of the whole file, so a cut or padded file fails here.
        Assert.Equal(icns.Length, BigEndian(icns, 4));
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BigEndian(icns, at + 4);
            // A chunk's length includes its own 8-byte header, so 9 is the least that holds data,
            // and the upper bound keeps it within the file. A chunk of 108 bytes at 8 has its data
            // from 16 up to 116, where the next one starts.
            Assert.InRange(length, 9, icns.Length - at);
            chunks.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        return chunks;
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        // Fails on anything but a PNG, so the bundle test accepts only icon chunks in that format.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        // Width and height open the first chunk's data, behind the 8-byte signature and that
        // chunk's 4-byte length and 4-byte type.
        return (BigEndian(png, 16), BigEndian(png, 20));
    }

    private static int BigEndian(byte[] bytes, int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
}

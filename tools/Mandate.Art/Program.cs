/*
 * Builds a command line with four commands, render-art, sheet, icns and ico, and ends with the
 * exit code of the one invoked. The two picture commands first call Select, which settles the
 * repository root and narrows the manifest to the wanted names, then pass the result to
 * ArtPipeline or ContactSheet. The icon commands skip the manifest and turn one given PNG into one
 * output file. Each action runs inside Run, which turns expected failures into an error line and
 * exit code 2.
 */
using System.CommandLine;
using Mandate.Art;

var rootOption = new Option<DirectoryInfo?>("--root")
{
    Description = "Repository folder (holding assets/ and art/); found from the current folder when left out",
};
var checkOption = new Option<bool>("--check")
{
    Description = "Render nothing; exit 1 listing every PNG that is missing or out of date versus its source",
};
var forceOption = new Option<bool>("--force") { Description = "Render every picture, current or not" };
var onlyOption = new Option<string[]>("--only")
{
    Description = "Limit to pictures whose name starts with one of these prefixes (e.g. Icons/voter)",
    AllowMultipleArgumentsPerToken = true,
};

var render = new Command("render-art", "Render the art sources to the PNGs the game loads under assets/")
{
    rootOption, checkOption, forceOption, onlyOption,
};
render.SetAction(parse => Run(() =>
{
    var (root, entries) = Select(parse.GetValue(rootOption), parse.GetValue(onlyOption));
    var pipeline = new ArtPipeline(root, entries);
    // The check returns before --force is read, so giving both flags still renders nothing.
    if (parse.GetValue(checkOption))
    {
        var problems = pipeline.Check();
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.WriteLine(problems.Count == 0
            ? $"all {entries.Count} pictures are current"
            : $"{problems.Count} of {entries.Count} pictures are missing or out of date; run render-art");
        return problems.Count == 0 ? 0 : 1;
    }
    // Pruning is on only when no --only prefix was given. With a filter, entries is just part of
    // the manifest, so a picture absent from it may still be wanted.
    var done = pipeline.Render(parse.GetValue(forceOption), Console.WriteLine, prune: parse.GetValue(onlyOption) is not { Length: > 0 });
    // The second number is derived: 10 entries with 3 rendered prints "3 rendered, 7 already
    // current".
    Console.WriteLine($"{done.Count} rendered, {entries.Count - done.Count} already current");
    return 0;
}));

var prefixOption = new Option<string[]>("--prefix")
{
    Description = "Name prefixes of the pictures to lay out",
    Required = true,
    AllowMultipleArgumentsPerToken = true,
};
var outOption = new Option<FileInfo>("--out") { Description = "PNG file to write", Required = true };
var cellOption = new Option<int>("--cell") { Description = "Cell size in pixels", DefaultValueFactory = _ => 300 };
var backdropOption = new Option<string>("--backdrop") { Description = "Backdrop colour", DefaultValueFactory = _ => "#1c2050" };
var sheet = new Command("sheet", "Lay rendered pictures out on one contact sheet for review")
{
    rootOption, prefixOption, outOption, cellOption, backdropOption,
};
sheet.SetAction(parse => Run(() =>
{
    var (root, entries) = Select(parse.GetValue(rootOption), parse.GetValue(prefixOption));
    var cell = parse.GetValue(cellOption);
    // Both bounds are accepted, so 16 and 4096 pass while 15 and 4097 stop the command before a
    // file is written.
    if (cell is < 16 or > 4096) throw new UsageException("--cell must be between 16 and 4096");
    // Selected pictures with no PNG on disk are left out without a message, so the sheet can hold
    // fewer than the prefixes match. Only an empty result is an error.
    var files = entries.Select(e => Path.Combine(root, "assets", e.PngPath)).Where(File.Exists).ToList();
    if (files.Count == 0) throw new UsageException("no rendered picture matches those prefixes");
    ContactSheet.Write(files, parse.GetValue(outOption)!.FullName, cell, parse.GetValue(backdropOption)!);
    Console.WriteLine($"wrote {files.Count} pictures to {parse.GetValue(outOption)!.FullName}");
    return 0;
}));

var iconInOption = new Option<FileInfo>("--icon") { Description = "Square PNG to make the icon from", Required = true };

// An icon file holding the picture at every size it covers, from the square PNG.
Command IconCommand(string format, string platform, Func<byte[], byte[]> fromPng, Func<byte[], int> sizesIn)
{
    // Made anew on each call because its description names the format, while both icon commands
    // share iconInOption.
    var outOption = new Option<FileInfo>("--out") { Description = $"{format} file to write", Required = true };
    var command = new Command(format, $"Write a {platform} icon (.{format}) holding the picture at every size it covers")
    {
        iconInOption, outOption,
    };
    command.SetAction(parse => Run(() =>
    {
        var from = parse.GetValue(iconInOption)!;
        if (!from.Exists) throw new UsageException($"--icon {from.FullName} does not exist");
        var bytes = fromPng(File.ReadAllBytes(from.FullName));
        var to = parse.GetValue(outOption)!.FullName;
        // The icon is complete in memory before this write, so a conversion that throws leaves an
        // existing output file as it was.
        File.WriteAllBytes(to, bytes);
        // The count comes from reading the new bytes back, not from a fixed list of sizes.
        Console.WriteLine($"wrote {sizesIn(bytes)} sizes to {to}");
        return 0;
    }));
    return command;
}

var icns = IconCommand("icns", "macOS", Icns.FromPng, bytes => Icns.Read(bytes).Count);
var ico = IconCommand("ico", "Windows", Ico.FromPng, bytes => Ico.Read(bytes).Count);

var app = new RootCommand("Mandate art: renders the game's pictures from their sources") { render, sheet, icns, ico };
return app.Parse(args).Invoke();

static (string Root, IReadOnlyList<ArtEntry> Entries) Select(DirectoryInfo? rootDir, string[]? prefixes)
{
    // An explicit --root is used without looking for Directory.Packages.props; the upward search
    // runs only when the option is absent.
    var root = rootDir?.FullName ?? RepoRoot.Find(Directory.GetCurrentDirectory())
        ?? throw new UsageException("cannot find the repository (no Directory.Packages.props above this folder); pass --root");
    if (!Directory.Exists(root)) throw new UsageException($"--root {root} does not exist");
    IReadOnlyList<ArtEntry> entries = ArtManifest.Build(root);
    if (prefixes is { Length: > 0 })
    {
        // The match is case-sensitive: "Icons/voter" does not pick a name starting with
        // "icons/voter". Manifest order is kept, and an entry matching two prefixes is still
        // listed once.
        entries = entries.Where(e => prefixes.Any(p => e.Name.StartsWith(p, StringComparison.Ordinal))).ToList();
        if (entries.Count == 0) throw new UsageException($"no picture name starts with {string.Join(" or ", prefixes)}");
    }
    return (root, entries);
}

// Code 2 keeps a failed command apart from the 1 that --check returns for outdated pictures.
// Exception types outside the filter pass through, such as the InvalidOperationException
// SvgRenderer throws when it gets no surface.
static int Run(Func<int> action)
{
    try
    {
        return action();
    }
    catch (Exception e) when (e is UsageException or IOException or InvalidDataException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"error: {e.Message}");
        return 2;
    }
}

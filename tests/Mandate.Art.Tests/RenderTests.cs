/*
 * Checks that pictures rendered from their SVG sources match the committed PNGs, and that
 * ArtPipeline notices when they don't. The first tests work on the real repository through the
 * shared Manifest. The others build a tiny project in a TempRoot, where Render writes the PNGs and
 * the lock file, and Check then compares sources, pictures and lock. Fresh pipelines over the same
 * folder share nothing but those files, so what one run knows of an earlier one comes from disk.
 */
using Mandate.Art;

namespace Mandate.Art.Tests;

/// <summary>The art tool renders the committed pictures again byte for byte, and its check sees every kind of staleness.</summary>
public class RenderTests
{
    private static readonly IReadOnlyList<ArtEntry> Manifest = ArtManifest.Build(Repository.Root);

    [Theory]
    [InlineData("Icons/yes")]
    [InlineData("Icons/congressIcon3")]
    [InlineData("Characters/chief")]
    [InlineData("Art/static")]
    public void Rendering_a_source_again_gives_the_committed_png(string name)
    {
        var entry = Manifest.Single(e => e.Name == name);
        // The manifest's declared size is used, so a picture committed at another size fails here
        // too.
        var png = SvgRenderer.RenderPng(entry.Source(), entry.Width, entry.Height);
        Assert.Equal(RenderLock.Hash(File.ReadAllBytes(Repo.Png(name))), RenderLock.Hash(png));
    }

    [Fact]
    public void Every_committed_picture_is_current_with_its_source()
    {
        var problems = new ArtPipeline(Repository.Root, Manifest).Check();
        Assert.True(problems.Count == 0, "run render-art: " + string.Join("; ", problems));
    }

    [Fact]
    public void Manifest_names_are_unique()
    {
        // Names serve as keys elsewhere: the lock file's lines are looked up by them, and Single
        // above throws if a name occurs twice.
        var duplicates = Manifest.GroupBy(e => e.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(duplicates);
    }

    public enum Fault { None, SourceChanged, PngEdited, PngDeleted, SizeChanged, NeverRendered }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.SourceChanged, "its source changed")]
    [InlineData(Fault.PngEdited, "the PNG differs")]
    [InlineData(Fault.PngDeleted, "missing")]
    [InlineData(Fault.SizeChanged, "rendered at 24x24, declared 32x24")]
    [InlineData(Fault.NeverRendered, "never rendered")]
    public void Check_names_what_is_stale_and_render_mends_it(Fault fault, string? expected)
    {
        using var root = new TempRoot();
        var colour = "#01c0b1";
        var width = 24;
        // The local function captures the variables colour and width, not their values. Calling it
        // again after the switch therefore gives an entry with the changed source or size.
        IReadOnlyList<ArtEntry> Entries() => [new ArtEntry("Icons/dot", width, 24, () => Dot(colour))];
        // This first render puts the PNG and its lock line in place, so each case starts from a
        // current state and differs by its one fault.
        new ArtPipeline(root.Path, Entries()).Render(false, _ => { });
        var png = System.IO.Path.Combine(root.Path, "assets", "Icons", "dot.png");

        switch (fault)
        {
            case Fault.SourceChanged: colour = "#fc656e"; break;
            // One extra byte changes the file while the source and the declared size stay the
            // same.
            case Fault.PngEdited: File.AppendAllText(png, "x"); break;
            case Fault.PngDeleted: File.Delete(png); break;
            // The source text stays as it was; the declared width alone moves from 24 to 32.
            case Fault.SizeChanged: width = 32; break;
            // An emptied lock leaves the PNG on disk with no record of its rendering.
            case Fault.NeverRendered: File.WriteAllText(System.IO.Path.Combine(root.Path, "art", RenderLock.FileName), ""); break;
        }

        var pipeline = new ArtPipeline(root.Path, Entries());
        var problems = pipeline.Check();
        if (expected is null)
        {
            Assert.Empty(problems);
            // Render returns the names of the pictures it drew, so an empty list means that
            // current ones were left alone.
            Assert.Empty(pipeline.Render(false, _ => { }));
            return;
        }
        // Single also proves that one fault is reported once, not as several problems.
        Assert.Contains(expected, Assert.Single(problems));
        Assert.Equal(["Icons/dot"], pipeline.Render(false, _ => { }));
        Assert.Empty(pipeline.Check());
    }

    [Fact]
    public void A_broken_source_names_its_picture_and_keeps_what_was_rendered_before_it()
    {
        using var root = new TempRoot();
        // The order matters: the good picture comes first, so it is finished when the bad one
        // fails. The bad source repeats an attribute on one element, which XML forbids.
        IReadOnlyList<ArtEntry> entries =
        [
            new ArtEntry("Icons/good", 16, 16, () => Dot("#01c0b1")),
            new ArtEntry("Icons/bad", 16, 16, () => "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\"><rect a=\"1\" a=\"2\"/></svg>"),
        ];
        var pipeline = new ArtPipeline(root.Path, entries);
        var error = Assert.Throws<InvalidDataException>(() => pipeline.Render(false, _ => { }));
        Assert.Contains("Icons/bad", error.Message);
        var problems = pipeline.Check();
        // For Check to be silent about the good picture, its lock line must have reached the disk
        // before the exception, not just its PNG.
        Assert.DoesNotContain(problems, p => p.StartsWith("Icons/good", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Icons/bad.png: missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_render_drops_lock_lines_of_pictures_no_longer_drawn_and_a_partial_one_keeps_them()
    {
        using var root = new TempRoot();
        var lockPath = System.IO.Path.Combine(root.Path, "art", RenderLock.FileName);
        IReadOnlyList<ArtEntry> both = [new ArtEntry("Icons/a", 8, 8, () => Dot("#01c0b1")), new ArtEntry("Icons/b", 8, 8, () => Dot("#fc656e"))];
        new ArtPipeline(root.Path, both).Render(false, _ => { });
        IReadOnlyList<ArtEntry> onlyA = [both[0]];

        // The partial render must come first, because the pruning one removes the line for Icons/b
        // that this step expects to find.
        new ArtPipeline(root.Path, onlyA).Render(false, _ => { }, prune: false);
        Assert.Contains("Icons/b", RenderLock.Load(lockPath).Lines.Keys);

        new ArtPipeline(root.Path, onlyA).Render(false, _ => { }, prune: true);
        Assert.Equal(["Icons/a"], RenderLock.Load(lockPath).Lines.Keys);
    }

    [Fact]
    public void A_damaged_lock_file_is_reported_with_its_line()
    {
        using var root = new TempRoot();
        var lockPath = System.IO.Path.Combine(root.Path, "art", RenderLock.FileName);
        // The second field should be a number, and "big" is none; the error must quote the line so
        // that it can be found.
        File.WriteAllText(lockPath, "Icons/dot\tbig\t24\tabc\tdef\n");
        var error = Assert.Throws<InvalidDataException>(() => RenderLock.Load(lockPath));
        Assert.Contains("Icons/dot\tbig", error.Message);
    }

    private static string Dot(string colour) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"24\" height=\"24\" viewBox=\"0 0 24 24\"><circle cx=\"12\" cy=\"12\" r=\"10\" fill=\"{colour}\"/></svg>";

    private sealed class TempRoot : IDisposable
    {
        /// <summary>
        /// Inside this class the property hides System.IO.Path, hence the full name in the
        /// constructor. The initializer runs before the constructor body, so the folder exists by
        /// then.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("mandate-art-").FullName;

        /// <summary>
        /// The art folder is made up front because the damaged lock test writes its file there
        /// without rendering first. The assets folder is left for Render to create.
        /// </summary>
        public TempRoot() => Directory.CreateDirectory(System.IO.Path.Combine(Path, "art"));

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

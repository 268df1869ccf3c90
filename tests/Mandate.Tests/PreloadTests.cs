/*
 * Exercises RaylibPreload, which starts decoding pictures and building font atlases as tasks keyed
 * by file, to be taken once by whoever draws them. The tests request work, count what is waiting,
 * then take it as the backend would and await the result. Whatever is taken belongs to the taker,
 * so images are unloaded and atlases discarded here. The last test drives the requests through a
 * real title scene on a backend without a window.
 */
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.Tests;

/// <summary>Pictures and font atlases begun before the window opens, and how the backend takes them over.</summary>
public sealed class PreloadTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-preload-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Picture(string name, int width, int height, byte alpha)
    {
        var path = Path.Combine(_dir, name + ".png");
        // Red and green vary by pixel while blue stays at 200, so one blue value is enough to
        // check the premultiplying.
        PngImage.Write(path, width, height, (x, y) => ((byte)(x * 7), (byte)(y * 5), 200, alpha));
        return path;
    }

    // A window of the expected size; one smaller (mipmaps at load); the preload guessed 1920x1080.
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, false)]
    public async Task ADecodingIsTakenOverOnlyWithTheMipmapsTheWindowWants(int width, int height, bool taken)
    {
        var path = Picture("wide", 64, 32, 128);
        var preload = new RaylibPreload(1920, 1080);
        preload.Picture(path);
        // Asking again for the same path joins the decoding already begun, so the count stays at
        // one.
        preload.Picture(path);
        Assert.Equal(1, preload.Waiting);

        // The preload settled on mipmaps or none from its guessed 1920x1080. A 1280x720 window
        // wants the other choice, so the take gives null and the backend has to load the picture
        // itself.
        var task = preload.TakePicture(path, RaylibBackend.MipmapsAtLoad(width, height));
        Assert.Equal(taken, task is not null);
        // Taken or let go, it is no longer waiting; a second take finds nothing.
        Assert.Equal(0, preload.Waiting);
        Assert.Null(preload.TakePicture(path, RaylibBackend.MipmapsAtLoad(width, height)));
        if (task is null) return;
        var image = await task;
        try
        {
            Assert.Equal((64, 32, 1), (image.Width, image.Height, image.Mipmaps));
            // Premultiplied as the backend draws it: half alpha halves the colour.
            unsafe
            {
                var p = (byte*)image.Data;
                // 200 * (128 / 255) is about 100.4, which the cast cuts to 100; alpha itself stays
                // 128.
                Assert.Equal(((byte)(200 * (128 / 255f)), (byte)128), (p[2], p[3]));
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public async Task AtlasesAreStartedForMeasuringAndForTheSizeDrawnAndTakenByTheirFont()
    {
        var inter = Path.Combine(Repository.Assets, "fonts", "Inter-Regular.otf");
        var spartan = Path.Combine(Repository.Assets, "fonts", "LeagueSpartan-Bold.otf");
        var preload = new RaylibPreload(1280, 720);
        // Both lines at 30 pixels share the 32 atlas, and 300 goes up to 384. With the measuring
        // atlas at 64 that makes three for this font, though Measure was not called for it.
        preload.Text(inter, "Caf\u00e9", 30f);
        preload.Text(inter, "Two terms", 30f);
        preload.Text(inter, "MANDATE", 300f);
        // Empty text starts no atlas, so the Measure call below accounts for the one entry this
        // font has waiting.
        preload.Text(spartan, "", 30f);
        preload.Measure(spartan);

        var taken = preload.TakeAtlases(inter);
        // The keys are indexes into AtlasSizes, turned back into pixel sizes and sorted because a
        // dictionary promises no order.
        var sizes = taken.Keys.Select(i => RaylibFont.AtlasSizes[i]).Order().ToArray();
        // Measuring (64), 30 pixels (32, once for both lines), ASCII at 300 (384); nothing for empty text.
        Assert.Equal([32, 64, 384], sizes);
        foreach (var atlas in taken.Values)
        {
            var made = await atlas;
            Assert.NotNull(made);
            made.Discard();
        }
        // Taking one font's atlases leaves the other font's alone: its measuring atlas still waits
        // until Close.
        Assert.Equal(1, preload.Waiting);
        Assert.Empty(preload.TakeAtlases(inter));
        preload.Close();
    }

    [Fact]
    public void AClosedPreloadStartsNothingAndGivesNothingBack()
    {
        var path = Picture("late", 8, 8, 255);
        var preload = new RaylibPreload(1280, 720);
        preload.Picture(path);
        preload.Close();
        Assert.Equal(0, preload.Waiting);
        // Requests after Close are ignored, for pictures and atlases alike, so the count stays at
        // zero.
        preload.Picture(Picture("later", 8, 8, 255));
        preload.Measure(Path.Combine(Repository.Assets, "fonts", "Inter-Regular.otf"));
        Assert.Equal(0, preload.Waiting);
        // Even the picture begun before Close cannot be taken afterwards.
        Assert.Null(preload.TakePicture(path, true));
    }

    // The title built ahead on the rehearsal backend asks for what its first frame draws.
    [Fact]
    public async Task RehearsingTheTitleStartsItsPicturesAndTheAtlasesOfItsText()
    {
        var preload = new RaylibPreload(1280, 720);
        // Headless drawing needs no window, while the rehearsal wrapper passes what the scene asks
        // for on to the preload.
        var backend = new RehearsalBackend(new HeadlessBackend(1280, 720), preload);
        using var engine = new GameEngine(backend, Repository.Assets, new NullLogSink(), seed: 1);
        var player = new Player(Path.Combine(_dir, "nobody"), new NullLogSink());
        GameScenes.Register(engine, player);
        engine.LoadScene(GameScenes.Title);
        // A single frame of zero seconds is enough to make the scene request its pictures and
        // text.
        engine.Frame(0f);

        // The same size the preload was given, so the mipmap choice agrees and a null task can
        // only mean the picture was not started.
        var mipmaps = RaylibBackend.MipmapsAtLoad(1280, 720);
        foreach (var name in new[] { "titleBackground", "doorLeft", "doorRight" })
        {
            var task = preload.TakePicture(Path.Combine(Repository.Assets, "Art", name + ".png"), mipmaps);
            Assert.True(task is not null, name + " was not started");
            Raylib_cs.Raylib.UnloadImage(await task);
        }
        var heading = preload.TakeAtlases(Path.Combine(Repository.Assets, "fonts", "LeagueSpartan-Bold.otf"));
        Assert.Contains(RaylibFont.MeasureIndex, heading.Keys);
        // Besides the measuring atlas there must be one for a size the heading is drawn at.
        Assert.Contains(heading.Keys, i => i != RaylibFont.MeasureIndex);
        foreach (var atlas in heading.Values) (await atlas)?.Discard();
        preload.Close();
        // Building ahead wrote nothing for its player.
        Assert.False(Directory.Exists(Path.Combine(_dir, "nobody")));
    }
}

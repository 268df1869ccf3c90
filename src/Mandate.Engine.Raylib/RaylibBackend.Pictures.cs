using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

// Textures live in ordinary memory on software GL, so the backend keeps only what is drawn: when a
// scene is built, the large pictures the last one drew and this one does not ask for are let go
// before the new ones decode; a large picture not drawn for a while is let go too, and decoded
// again on a worker when wanted or drawn. Mipmaps are made for a picture once it is seen drawn well
// below its size. A frame that needs a picture still decoding is not shown: the window keeps the
// last whole frame until the pixels are there.
public sealed partial class RaylibBackend
{
    /// <summary>Below this many screen pixels per texel, a picture without mipmaps gets them.</summary>
    public const float MipmapBelowScale = 0.7f;
    /// <summary>Pictures of at least this many bytes are let go when not drawn for <see cref="ReleaseAfterSeconds"/>.</summary>
    public const long ReleaseFromBytes = 2L * 1024 * 1024;
    public const double ReleaseAfterSeconds = 10.0;
    /// <summary>Decoded pixels in flight at once: a 1920x1080 picture decodes alone.</summary>
    public const long DecodeBudgetBytes = 8L * 1024 * 1024;
    /// <summary>The longest the window keeps its last frame while pictures decode; past it, a frame waits for them.</summary>
    public const double MaxHoldSeconds = 0.25;
    /// <summary>The most frames in a row not shown, for a loop running faster than the display.</summary>
    public const int MaxHeldFrames = 15;

    private readonly System.Diagnostics.Stopwatch _pictureClock = System.Diagnostics.Stopwatch.StartNew();
    private double _nextReleaseCheck;
    private bool _texturesReplaced;
    private bool _building;
    private bool _frameIncomplete;
    private double _heldSince = -1;
    private int _heldFrames;
    private readonly DecodeBudget _budget = new(DecodeBudgetBytes);

    private readonly List<RaylibPicture> _decoding = [];

    /// <summary>
    /// A PNG's pixels, premultiplied, with mipmaps if asked: no GL, so any thread may do it. An
    /// unreadable file gives an image without data. The bytes are held in the budget until the
    /// picture is uploaded.
    /// </summary>
    private static Raylib_cs.Image Decode(string path, bool mipmaps, DecodeBudget? budget, long bytes)
    {
        budget?.Acquire(bytes);
        try
        {
            var image = RL.LoadImage(path);
            if (!RL.IsImageValid(image)) return image;
            // Premultiplied, so filtering never mixes in the colour of transparent texels (black in
            // most PNGs), which would ring every soft edge with a dark fringe.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            PremultiplyInPlace(image);
            // Mipmaps are made on the CPU; the driver's own mipmap pass costs a shader compile on software GL.
            if (mipmaps) RL.ImageMipmaps(ref image);
            return image;
        }
        catch
        {
            budget?.Release(bytes);
            throw;
        }
    }

    /// <summary>The picture's pixels, premultiplied, with mipmaps if asked (any thread, outside the budget).</summary>
    internal static Raylib_cs.Image DecodeOnWorker(string path, bool mipmaps) => Decode(path, mipmaps, null, 0);

    /// <summary>
    /// Raylib's premultiplication, texel for texel (the same float arithmetic and truncation), but
    /// in place: Raylib's own makes a copy of the whole picture.
    /// </summary>
    internal static unsafe void PremultiplyInPlace(Raylib_cs.Image image)
    {
        var p = (byte*)image.Data;
        var n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++, p += 4)
        {
            var a = p[3];
            if (a == 255) continue;
            if (a == 0)
            {
                p[0] = p[1] = p[2] = 0;
                continue;
            }
            var alpha = a / 255.0f;
            p[0] = (byte)(p[0] * alpha);
            p[1] = (byte)(p[1] * alpha);
            p[2] = (byte)(p[2] * alpha);
        }
    }

    private void ClosePreload()
    {
        _preload?.Close();
        _preload = null;
    }

    private Texture2D? Upload(Raylib_cs.Image image)
    {
        if (!RL.IsImageValid(image)) return null;
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        _loadedSinceTrim = true;
        _framesSinceLoad = 0;
        if (!RL.IsTextureValid(tex)) return null;
        // Sampling between mipmap levels needs the levels; without them, plain bilinear.
        RL.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Starts decoding the picture's file on a worker (once the scene being built is built).</summary>
    private void StartDecoding(RaylibPicture p, bool mipmaps)
    {
        if (p.Decoding is not null || p.Failed) return;
        if (_building)
        {
            p.Queued = mipmaps;
            return;
        }
        p.Queued = null;
        var (path, budget, bytes) = (p.Path, _budget, p.PixelBytes);
        p.BudgetBytes = bytes;
        p.Decoding = Task.Run(() => Decode(path, mipmaps, budget, bytes));
        _decoding.Add(p);
    }

    private bool MipmapsFor(RaylibPicture p) => p.MipmapsAtLoad || p.WantedMipmaps;

    public void PictureWanted(Picture picture)
    {
        if (picture.Handle is not RaylibPicture p) return;
        if (_building) p.WantedByScene = true;
        // Let go earlier: decoded again now, so it is there when drawn.
        if (!p.Loaded && p.Queued is null) StartDecoding(p, MipmapsFor(p));
    }

    public void SceneStarting()
    {
        _building = true;
        foreach (var p in _pictures) (p.WantedBefore, p.WantedByScene) = (p.WantedByScene, false);
    }

    public void SceneBuilt()
    {
        _building = false;
        // What the last scene drew or asked for, and this one did not ask for, goes before this
        // one's pictures decode. Pictures loaded ahead for a later scene stay.
        foreach (var p in _pictures)
            if (p.Loaded && p.Large && !p.WantedByScene && (p.LastDrawn >= 0 || p.WantedBefore)) LetGo(p);
        foreach (var p in _pictures)
            if (p.Queued is { } mipmaps) StartDecoding(p, mipmaps);
    }

    private void LetGo(RaylibPicture p)
    {
        RL.UnloadTexture(p.Texture);
        p.Unloaded();
        // The driver may give a new texture the freed id: the last frame's list cannot tell.
        _texturesReplaced = true;
    }

    /// <summary>
    /// Makes the picture ready for a draw at this scale: decoded again if it was let go, with mipmaps
    /// if drawn well below its size. False when it cannot be drawn in this frame: its file can no
    /// longer be read, or its pixels are on their way and the frame is held.
    /// </summary>
    private bool Ready(RaylibPicture p, float scale)
    {
        p.LastDrawn = _pictureClock.Elapsed.TotalSeconds;
        if (p.Queued is { } queued) StartDecoding(p, queued);
        var wantMipmaps = scale < MipmapBelowScale;
        if (p.Loaded && (p.HasMipmaps || !wantMipmaps)) return true;
        if (p.Failed) return false;
        if (!p.Loaded)
        {
            if (p.Decoding is null) StartDecoding(p, wantMipmaps || MipmapsFor(p));
            if (p.Decoding is { IsCompleted: false } && CanHold())
            {
                _frameIncomplete = true;
                return false;
            }
            if (p.Decoding is not null) FinishDecoding(p);
        }
        if (p.Loaded && wantMipmaps && !p.HasMipmaps)
        {
            // Drawn well below its size for the first time: made again with mipmaps before this
            // draw, as it would look from now on.
            if (p.Decoding is null) StartDecoding(p, true);
            FinishDecoding(p);
        }
        return p.Loaded;
    }

    private bool CanHold() =>
        PartialRedraw && _retainedValid && _retained.Texture.Width == WindowWidth && _retained.Texture.Height == WindowHeight
        && (_heldSince < 0 || (_heldFrames < MaxHeldFrames && _pictureClock.Elapsed.TotalSeconds - _heldSince < MaxHoldSeconds));

    /// <summary>Uploads a decoded picture, waiting for its decoding if need be (uploading the others done meanwhile).</summary>
    private void FinishDecoding(RaylibPicture p)
    {
        var task = p.Decoding!;
        // A decoding may wait for budget that pictures decoded but not yet uploaded still hold.
        while (!task.Wait(2)) UploadDecoded(except: p);
        p.Decoding = null;
        _decoding.Remove(p);
        var image = task.Result;
        var tex = Upload(image);
        _budget.Release(p.BudgetBytes);
        if (tex is { } t)
        {
            if (p.Loaded) LetGo(p);
            p.Replace(t);
        }
        else
        {
            p.Failed = true;
            _log.Write("Picture unreadable: " + p.Path);
        }
    }

    // Pictures whose decoding is done are uploaded as the next frame begins, so a picture loaded
    // ahead is ready when its scene first draws it, and a frame is shown without waiting for
    // uploads it does not draw.
    private void UploadDecoded(RaylibPicture? except = null)
    {
        for (var i = _decoding.Count - 1; i >= 0; i--)
        {
            if (i >= _decoding.Count) continue;
            var p = _decoding[i];
            if (p != except && p.Decoding is { IsCompleted: true }) FinishDecoding(p);
        }
    }

    // Once a second: let go of large pictures not drawn for a while.
    private void ReleaseIdlePictures()
    {
        var now = _pictureClock.Elapsed.TotalSeconds;
        if (now < _nextReleaseCheck) return;
        _nextReleaseCheck = now + 1.0;
        foreach (var p in _pictures)
        {
            // A picture loaded ahead and never drawn yet is kept for the scene it was loaded for.
            if (!p.Loaded || !p.Large || p.Decoding is not null || p.LastDrawn < 0 || now - p.LastDrawn < ReleaseAfterSeconds) continue;
            LetGo(p);
        }
    }

    /// <summary>Waits for every decoding in flight and frees its pixels (the window is closing).</summary>
    private void DropDecodings()
    {
        while (_decoding.Count > 0)
        {
            for (var i = _decoding.Count - 1; i >= 0; i--)
            {
                var p = _decoding[i];
                if (p.Decoding is not { IsCompleted: true } d) continue;
                if (d.IsCompletedSuccessfully) RL.UnloadImage(d.Result);
                _budget.Release(p.BudgetBytes);
                p.Decoding = null;
                _decoding.RemoveAt(i);
            }
            if (_decoding.Count > 0) Thread.Sleep(2);
        }
    }
}

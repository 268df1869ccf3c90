using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

// Textures live in ordinary memory on software GL, so the backend keeps only what is drawn: a
// large picture not drawn for a while is let go and loaded again when next drawn, and mipmaps are
// made for a picture once it is seen drawn well below its size.
public sealed partial class RaylibBackend
{
    /// <summary>Below this many screen pixels per texel, a picture without mipmaps gets them.</summary>
    public const float MipmapBelowScale = 0.7f;
    /// <summary>Pictures of at least this many bytes are let go when not drawn for <see cref="ReleaseAfterSeconds"/>.</summary>
    public const long ReleaseFromBytes = 2L * 1024 * 1024;
    public const double ReleaseAfterSeconds = 10.0;

    private readonly System.Diagnostics.Stopwatch _pictureClock = System.Diagnostics.Stopwatch.StartNew();
    private double _nextReleaseCheck;
    private bool _texturesReplaced;

    private readonly List<RaylibPicture> _decoding = [];

    /// <summary>
    /// A PNG's pixels, premultiplied, with mipmaps if asked: no GL, so any thread may do it. An
    /// unreadable file gives an image without data.
    /// </summary>
    private static Raylib_cs.Image Decode(string path, bool mipmaps)
    {
        // Two at a time: each decoding holds a few buffers of its picture's size, and a scene's
        // worth at once raised the peak of resident memory by some 40 MiB.
        DecodeSlots.Wait();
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
        finally
        {
            DecodeSlots.Release();
        }
    }

    /// <summary>The picture's pixels, premultiplied, with mipmaps if asked (any thread).</summary>
    internal static Raylib_cs.Image DecodeOnWorker(string path, bool mipmaps) => Decode(path, mipmaps);

    private static readonly SemaphoreSlim DecodeSlots = new(2);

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

    /// <summary>Decodes and uploads a PNG; null when it cannot be read.</summary>
    private Texture2D? Upload(string path, bool mipmaps) => Upload(Decode(path, mipmaps));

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

    /// <summary>
    /// Makes the picture ready for a draw at this scale: loaded again if it was let go, with
    /// mipmaps if drawn well below its size. False when its file can no longer be read.
    /// </summary>
    private bool Ready(RaylibPicture p, float scale)
    {
        p.LastDrawn = _pictureClock.Elapsed.TotalSeconds;
        if (p.Decoding is not null) FinishDecoding(p);
        var wantMipmaps = scale < MipmapBelowScale;
        if (p.Loaded && (p.HasMipmaps || !wantMipmaps)) return true;
        if (p.Failed) return false;
        if (p.Loaded) RL.UnloadTexture(p.Texture);
        var tex = Upload(p.Path, wantMipmaps || p.HasMipmaps || p.WantedMipmaps);
        if (tex is null)
        {
            p.Failed = true;
            p.Unloaded();
            _log.Write("Picture unreadable: " + p.Path);
            return false;
        }
        p.Replace(tex.Value);
        // The driver may give the new texture the old one's id: the last frame's list cannot tell.
        _texturesReplaced = true;
        return true;
    }

    /// <summary>Uploads a decoded picture (waiting for its decoding if need be).</summary>
    private void FinishDecoding(RaylibPicture p)
    {
        var image = p.Decoding!.Result;
        p.Decoding = null;
        _decoding.Remove(p);
        if (Upload(image) is { } tex) p.Replace(tex);
        else
        {
            p.Failed = true;
            _log.Write("Picture unreadable: " + p.Path);
        }
    }

    // Pictures whose decoding is done are uploaded as the next frame begins, so a picture loaded
    // ahead is ready when its scene first draws it, and a frame is shown without waiting for
    // uploads it does not draw.
    private void UploadDecoded()
    {
        for (var i = _decoding.Count - 1; i >= 0; i--)
            if (_decoding[i].Decoding is { IsCompleted: true }) FinishDecoding(_decoding[i]);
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
            if (!p.Loaded || p.Bytes < ReleaseFromBytes || p.LastDrawn < 0 || now - p.LastDrawn < ReleaseAfterSeconds) continue;
            RL.UnloadTexture(p.Texture);
            p.Unloaded();
        }
    }
}

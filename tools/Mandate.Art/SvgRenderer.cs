/*
 * Parses SVG text with Svg.Skia, draws the picture scaled onto a transparent surface of the
 * requested size and returns it encoded as PNG.
 */
using SkiaSharp;
using Svg.Skia;

namespace Mandate.Art;

/// <summary>Turns SVG text into PNG bytes at an exact pixel size.</summary>
public static class SvgRenderer
{
    public static byte[] RenderPng(string svgText, int width, int height)
    {
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(svgText)
            ?? throw new InvalidDataException("the SVG source could not be parsed");
        var cull = picture.CullRect;
        // Both sides are divisors in the scaling below, so an empty picture has to stop here.
        if (cull.Width <= 0 || cull.Height <= 0)
            throw new InvalidDataException("the SVG source has no size");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot make a {width}x{height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Each axis scales on its own: a 100x50 source drawn at 200x200 is stretched by 2 and 4.
        canvas.Scale(width / cull.Width, height / cull.Height);
        // Set after the scale, so the shift counts in source units and brings the picture's top
        // left corner to 0,0.
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

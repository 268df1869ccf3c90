namespace Mandate.Engine;

/// <summary>
/// Lays a text into a box so that it never leaves it: the largest size from the most down to the
/// least at which the word-wrapped lines fit the box's height and every word its width; else the
/// largest at which they fit with the words too wide for any size broken; else, at the least
/// size, the lines past the last the box holds are cut, the last one kept ending in an ellipsis.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "\u2026";

    /// <summary>Steps the size goes down by, in the box's units.</summary>
    public const float SizeStep = 1f;

    /// <summary>The size laid out at, and whether anything of the text had to be broken or cut to fit.</summary>
    public readonly record struct Result(float Size, bool WordsBroken, bool Cut);

    /// <summary>Height of <paramref name="lines"/> lines: the first is one size tall, each further one a line spacing more.</summary>
    public static float Height(int lines, float size, float lineSpacing) => lines <= 0 ? 0f : size * (1f + lineSpacing * (lines - 1));

    /// <param name="measure">Width of a text at a size.</param>
    /// <param name="lines">Filled with the lines laid out.</param>
    public static Result Fit(string text, float width, float height, float maxSize, float minSize, float lineSpacing,
        Func<string, float, float> measure, List<string> lines)
    {
        minSize = MathF.Min(minSize > 0f ? minSize : maxSize, maxSize);
        // Whole words at the largest size that holds them; failing that, a word too wide at every
        // size is broken at the largest size that then holds the lines.
        foreach (var breakWords in (ReadOnlySpan<bool>)[false, true])
            for (var size = maxSize; size >= minSize; size -= SizeStep)
            {
                lines.Clear();
                var s = size;
                var broken = TextWrapper.Wrap(text, width, t => measure(t, s), lines, breakWords);
                if (Height(lines.Count, size, lineSpacing) <= height && lines.TrueForAll(l => measure(l, s) <= width || l.Length <= 1))
                    return new Result(size, broken, false);
            }
        lines.Clear();
        var cutBroken = TextWrapper.Wrap(text, width, t => measure(t, minSize), lines, breakWords: true);
        var room = Math.Max(1, (int)MathF.Floor(((height / minSize) - 1f) / lineSpacing + 1e-4f) + 1);
        if (lines.Count <= room) return new Result(minSize, cutBroken, false);
        lines.RemoveRange(room, lines.Count - room);
        lines[^1] = WithEllipsis(lines[^1], width, t => measure(t, minSize));
        return new Result(minSize, cutBroken, true);
    }

    // The line shortened until it and the ellipsis fit, at a word's end where one is near.
    private static string WithEllipsis(string line, float width, Func<string, float> measure)
    {
        var keep = line.TrimEnd();
        while (keep.Length > 0 && measure(keep + Ellipsis) > width)
        {
            var cut = keep.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(keep[cut]) && char.IsHighSurrogate(keep[cut - 1])) cut--;
            keep = keep[..cut].TrimEnd();
        }
        return keep + Ellipsis;
    }
}

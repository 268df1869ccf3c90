namespace Mandate.Audio.Synth;

/// <summary>Raised-cosine fades so a clip starts and ends on silence.</summary>
public static class Edges
{
    public static void Fade(float[] buffer, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, buffer.Length);
        fadeOut = Math.Min(fadeOut, buffer.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)Ramp(i, fadeIn);
        }

        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)Ramp(i, fadeOut);
        }
    }

    /// <summary>0 at i = 0, rising to 1 at i = n.</summary>
    private static double Ramp(int i, int n) => 0.5 - 0.5 * Math.Cos(Math.PI * i / n);

    /// <summary>Index range holding sound above the threshold, widened by pad samples on both sides.</summary>
    public static (int Start, int End) Audible(float[] buffer, double threshold, int pad)
    {
        var first = Array.FindIndex(buffer, s => Math.Abs(s) > threshold);
        if (first < 0)
        {
            return (0, 0);
        }

        var last = Array.FindLastIndex(buffer, s => Math.Abs(s) > threshold);
        return (Math.Max(0, first - pad), Math.Min(buffer.Length, last + 1 + pad));
    }
}

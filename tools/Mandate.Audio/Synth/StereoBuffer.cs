namespace Mandate.Audio.Synth;

/// <summary>Two float channels of equal length at one sample rate.</summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int length)
    {
        Left = new float[length];
        Right = new float[length];
    }

    public StereoBuffer(float[] left, float[] right)
    {
        if (left.Length != right.Length)
        {
            throw new ArgumentException("channels differ in length");
        }

        Left = left;
        Right = right;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Length => Left.Length;

    /// <summary>Adds a mono signal at an offset with constant-power panning (-1 left .. +1 right).</summary>
    public void Add(float[] mono, int offset, double gain, double pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var gl = (float)(gain * Math.Cos(angle) * Math.Sqrt(2));
        var gr = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        for (var i = 0; i < mono.Length; i++)
        {
            var j = offset + i;
            if (j < 0)
            {
                continue;
            }

            if (j >= Length)
            {
                break;
            }

            Left[j] += mono[i] * gl;
            Right[j] += mono[i] * gr;
        }
    }

    public void Add(StereoBuffer other, double gain)
    {
        var n = Math.Min(Length, other.Length);
        for (var i = 0; i < n; i++)
        {
            Left[i] += (float)(other.Left[i] * gain);
            Right[i] += (float)(other.Right[i] * gain);
        }
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= (float)gain;
            Right[i] *= (float)gain;
        }
    }

    /// <summary>
    /// Folds everything past loopLength back onto the start, so tails of the last bars
    /// ring on into the first ones and the loop joins without a gap.
    /// </summary>
    public StereoBuffer FoldLoop(int loopLength)
    {
        var folded = new StereoBuffer(loopLength);
        for (var i = 0; i < Length; i++)
        {
            var j = i % loopLength;
            folded.Left[j] += Left[i];
            folded.Right[j] += Right[i];
        }

        return folded;
    }

    public double Peak()
    {
        double peak = 0;
        for (var i = 0; i < Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        }

        return peak;
    }
}

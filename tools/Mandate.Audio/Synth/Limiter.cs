namespace Mandate.Audio.Synth;

/// <summary>
/// Look-ahead peak limiter. The gain for each sample is the smallest gain needed anywhere in
/// the next look-ahead window, released slowly, then averaged over the window: the average at a
/// peak only includes gains that already respect that peak, so the ceiling holds exactly.
/// A circular limiter treats the buffer as a loop, so its gain joins across the loop point too.
/// </summary>
public sealed class Limiter
{
    private readonly double ceiling;
    private readonly int lookahead;
    private readonly double releaseCoefficient;

    public Limiter(double ceilingDb, double lookaheadSeconds, double releaseSeconds, double sampleRate)
    {
        ceiling = Math.Pow(10, ceilingDb / 20);
        lookahead = Math.Max(1, (int)Math.Round(lookaheadSeconds * sampleRate));
        releaseCoefficient = 1 - Math.Exp(-1 / (releaseSeconds * sampleRate));
    }

    public void Process(float[] mono, bool circular) => Process([mono], circular);

    public void Process(StereoBuffer buffer, bool circular) => Process([buffer.Left, buffer.Right], circular);

    public void Process(float[][] channels, bool circular)
    {
        var n = channels[0].Length;
        if (n == 0)
        {
            return;
        }

        var required = new double[n];
        for (var i = 0; i < n; i++)
        {
            double peak = 0;
            foreach (var c in channels)
            {
                peak = Math.Max(peak, Math.Abs(c[i]));
            }

            required[i] = peak > ceiling ? ceiling / peak : 1;
        }

        var window = Math.Min(lookahead, n);
        var ahead = SlidingMinAhead(required, window, circular);
        var released = Release(ahead, circular);
        var gain = SmoothBehind(released, window, circular);

        foreach (var c in channels)
        {
            for (var i = 0; i < n; i++)
            {
                // The clamp only guards float rounding at the ceiling itself.
                var v = c[i] * gain[i];
                c[i] = (float)Math.Clamp(v, -ceiling, ceiling);
            }
        }
    }

    /// <summary>m[j] = min of r over [j, j + w - 1], wrapping or stopping at the end.</summary>
    private static double[] SlidingMinAhead(double[] r, int w, bool circular)
    {
        var n = r.Length;
        var result = new double[n];
        var deque = new LinkedList<(int Index, double Value)>();
        var total = circular ? n + w - 1 : n;
        var next = 0;
        for (var j = 0; j < n; j++)
        {
            while (next < total && next <= j + w - 1)
            {
                var v = r[next % n];
                while (deque.Count > 0 && deque.Last!.Value.Value >= v)
                {
                    deque.RemoveLast();
                }

                deque.AddLast((next, v));
                next++;
            }

            while (deque.First!.Value.Index < j)
            {
                deque.RemoveFirst();
            }

            result[j] = deque.First.Value.Value;
        }

        return result;
    }

    private double[] Release(double[] m, bool circular)
    {
        var n = m.Length;
        var result = new double[n];
        double g = 1;
        var passes = circular ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var j = 0; j < n; j++)
            {
                g = Math.Min(m[j], g + (1 - g) * releaseCoefficient);
                result[j] = g;
            }
        }

        return result;
    }

    /// <summary>s[i] = mean of m over [i - w + 1, i]; before the start the first value stands in.</summary>
    private static double[] SmoothBehind(double[] m, int w, bool circular)
    {
        var n = m.Length;
        var result = new double[n];
        double At(int j) => j >= 0 ? m[j] : circular ? m[(j % n + n) % n] : m[0];
        double sum = 0;
        for (var j = -w + 1; j <= 0; j++)
        {
            sum += At(j);
        }

        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                sum += At(i) - At(i - w);
            }

            // Never above the sample's own need: guards the running sum's rounding.
            result[i] = Math.Min(sum / w, m[i]);
        }

        return result;
    }
}

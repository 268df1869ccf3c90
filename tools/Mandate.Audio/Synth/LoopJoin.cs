namespace Mandate.Audio.Synth;

/// <summary>
/// How smoothly a loop's end runs into its start. The step across the loop point (last sample to
/// first) is compared with the loop's typical step: the 99th percentile of the steps in the last and
/// first 10 ms, or of every step in the loop if that is larger. A join passes when it moves no faster
/// than the music does there or overall, so a loud passage at the join is not mistaken for a click.
/// The edge level is the quieter of the two 10 ms windows, so a loop that fades out and in again
/// (a gap) shows up too.
/// </summary>
public static class LoopJoin
{
    private const double WindowSeconds = 0.010;
    private const double TypicalPercentile = 0.99;

    public static LoopJoinFigures Measure(AudioClip clip)
    {
        var window = Math.Max(1, (int)Math.Round(WindowSeconds * clip.SampleRate));
        var n = clip.Length;
        if (n < 2 * window + 1)
        {
            throw new ArgumentException("clip is shorter than the join windows", nameof(clip));
        }

        double join = 0;
        double headPower = 0, tailPower = 0;
        var all = new List<double>(n * clip.Channels.Length);
        var edges = new List<double>(2 * window * clip.Channels.Length);
        foreach (var c in clip.Channels)
        {
            for (var i = 1; i < n; i++)
            {
                var step = Math.Abs(c[i] - c[i - 1]);
                all.Add(step);
                if (i < window || i >= n - window)
                {
                    edges.Add(step);
                }
            }

            join = Math.Max(join, Math.Abs(c[0] - c[n - 1]));
            for (var k = 0; k < window; k++)
            {
                headPower += c[k] * c[k];
                tailPower += c[n - 1 - k] * c[n - 1 - k];
            }
        }

        var count = (double)window * clip.Channels.Length;
        var edgeDb = 10 * Math.Log10(Math.Max(1e-20, Math.Min(headPower, tailPower) / count));
        return new LoopJoinFigures(join, Percentile(edges), Percentile(all), edgeDb);
    }

    private static double Percentile(List<double> steps)
    {
        steps.Sort();
        return steps[(int)Math.Min(steps.Count - 1, Math.Floor(TypicalPercentile * steps.Count))];
    }
}

namespace Mandate.Audio.Synth;

/// <summary>
/// Programme loudness after ITU-R BS.1770: K-weighting (high shelf then high-pass), mean square
/// per channel over 400 ms blocks stepped by 100 ms, channels summed with weight 1 (front
/// channels), then the absolute (-70 LUFS) and relative (-10 LU) gates for the integrated figure.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;

    /// <summary>The two K-weighting sections for a sample rate: shelf first, then high-pass.</summary>
    public static (Biquad Shelf, Biquad HighPass) KWeighting(double sampleRate)
    {
        var f0 = 1681.974450955533;
        var g = 3.999843853973347;
        var q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10, g / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        var shelf = new Biquad(
            (vh + vb * k / q + k * k) / a0,
            2 * (k * k - vh) / a0,
            (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0,
            (1 - k / q + k * k) / a0);

        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / sampleRate);
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return (shelf, highPass);
    }

    /// <summary>Integrated loudness in LUFS; negative infinity for silence.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, double sampleRate)
    {
        var blocks = BlockPowers(channels, sampleRate);
        var absolute = blocks.Where(p => ToLufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relativeGate = ToLufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => ToLufs(p) > relativeGate).ToList();
        return ToLufs(gated.Average());
    }

    /// <summary>Loudest 400 ms window in LUFS: the figure for clips too short to integrate.</summary>
    public static double MaxMomentary(IReadOnlyList<float[]> channels, double sampleRate)
    {
        var blocks = BlockPowers(channels, sampleRate);
        return blocks.Count == 0 ? double.NegativeInfinity : ToLufs(blocks.Max());
    }

    /// <summary>A mono clip as the game plays it: the same signal on both speakers.</summary>
    public static IReadOnlyList<float[]> AsPlayed(float[] mono) => [mono, mono];

    public static double ToLufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(power);

    private static List<double> BlockPowers(IReadOnlyList<float[]> channels, double sampleRate)
    {
        var block = (int)Math.Round(BlockSeconds * sampleRate);
        var step = (int)Math.Round(StepSeconds * sampleRate);
        var length = channels.Count == 0 ? 0 : channels[0].Length;

        // Short clips are measured as if followed by silence up to one block.
        var padded = Math.Max(length, block);
        var squares = new List<double[]>();
        foreach (var channel in channels)
        {
            var (shelf, highPass) = KWeighting(sampleRate);
            var sq = new double[padded];
            for (var i = 0; i < padded; i++)
            {
                var x = i < length ? channel[i] : 0.0;
                var y = highPass.Process(shelf.Process(x));
                sq[i] = y * y;
            }

            squares.Add(sq);
        }

        var powers = new List<double>();
        for (var start = 0; start + block <= padded; start += step)
        {
            double total = 0;
            foreach (var sq in squares)
            {
                double sum = 0;
                for (var i = start; i < start + block; i++)
                {
                    sum += sq[i];
                }

                total += sum / block;
            }

            powers.Add(total);
        }

        return powers;
    }
}

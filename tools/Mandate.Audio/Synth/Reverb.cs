/*
 * Produces the wet sound only, with no dry signal mixed in. Stereo input is averaged to mono, then
 * Channel runs once per side, summing combs fed by the same input and passing that sum through the
 * allpasses in turn. Delay lines are local to each call, so nothing carries over, and output stops
 * at the input's length: a caller who wants the tail must append silence.
 */
namespace Mandate.Audio.Synth;

/// <summary>
/// A small room: parallel damped combs into series allpasses, with the right channel's
/// delays a little longer for width. Linear, so a folded loop keeps its tail.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly double feedback;
    private readonly double damp;

    public Reverb(double roomSize, double damping)
    {
        // Stays within 0.7 to 0.98: below 1 the comb's echoes die away, while at 1 or more they
        // could ring on or grow.
        feedback = 0.7 + 0.28 * Math.Clamp(roomSize, 0, 1);
        damp = Math.Clamp(damping, 0, 1) * 0.4;
    }

    public StereoBuffer Process(float[] input, double sampleRate)
    {
        return new StereoBuffer(Channel(input, 0, sampleRate), Channel(input, Spread, sampleRate));
    }

    public StereoBuffer Process(StereoBuffer input, double sampleRate)
    {
        var mid = new float[input.Length];
        for (var i = 0; i < mid.Length; i++)
        {
            mid[i] = 0.5f * (input.Left[i] + input.Right[i]);
        }

        return Process(mid, sampleRate);
    }

    private float[] Channel(float[] input, int spread, double sampleRate)
    {
        var scale = sampleRate / 44100.0;
        var output = new float[input.Length];
        foreach (var length in CombLengths)
        {
            // Each slot is read before it is overwritten, so the delay is the full line length: at
            // 48000 Hz, 1116 becomes 1214 samples.
            var line = new double[(int)((length + spread) * scale)];
            var pos = 0;
            double store = 0;
            for (var i = 0; i < input.Length; i++)
            {
                var y = line[pos];
                // One-pole low-pass inside the feedback path, so highs fade faster than lows on
                // each trip round.
                store = y * (1 - damp) + store * damp;
                line[pos] = input[i] * 0.015 + store * feedback;
                pos = pos + 1 == line.Length ? 0 : pos + 1;
                output[i] += (float)y;
            }
        }

        foreach (var length in AllpassLengths)
        {
            var line = new double[(int)((length + spread) * scale)];
            var pos = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var buffered = line[pos];
                var x = output[i];
                line[pos] = x + buffered * 0.5;
                output[i] = (float)(buffered - x);
                pos = pos + 1 == line.Length ? 0 : pos + 1;
            }
        }

        return output;
    }
}

namespace Mandate.Audio.Synth;

/// <summary>Decoded samples of a clip: one float array per channel, values in [-1, 1].</summary>
public sealed record AudioClip(int SampleRate, float[][] Channels)
{
    public int Length => Channels.Length == 0 ? 0 : Channels[0].Length;
    public double Seconds => (double)Length / SampleRate;

    public static AudioClip Mono(int sampleRate, float[] samples) => new(sampleRate, [samples]);

    public static AudioClip Stereo(int sampleRate, StereoBuffer buffer) => new(sampleRate, [buffer.Left, buffer.Right]);

    /// <summary>Channels as the listener hears them: a mono clip plays on both speakers.</summary>
    public IReadOnlyList<float[]> AsPlayed() => Channels.Length == 1 ? Loudness.AsPlayed(Channels[0]) : Channels;

    public double Peak()
    {
        double peak = 0;
        foreach (var c in Channels)
        {
            foreach (var s in c)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        return peak;
    }
}

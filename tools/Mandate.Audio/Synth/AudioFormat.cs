namespace Mandate.Audio.Synth;

public static class AudioFormat
{
    /// <summary>Every synthesised clip is rendered at this rate.</summary>
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}

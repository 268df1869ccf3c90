using System.Globalization;
using Mandate.Engine.Headless;

namespace Mandate.Engine;

/// <summary>A loaded sound: its name, length and channel count, and the backend's handle.</summary>
public sealed class AudioClip(string name, float lengthSeconds, int channels, object? handle)
{
    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;
    public int Channels { get; } = channels;
    public object? Handle { get; } = handle;

    /// <summary>
    /// Longest a sound may last. A sound played once is decoded whole into the device's format
    /// (32-bit stereo, 384 KB a second at 48 kHz): ten minutes is 230 MB. The longest shipped track lasts 71 s.
    /// </summary>
    public const float MaxSeconds = 600f;

    /// <summary>Most channels a sound may have (7.1); the device mixes everything to two.</summary>
    public const int MaxChannels = 8;

    /// <summary>Sample rates a sound may have, in Hz.</summary>
    public const int MinRate = 1000, MaxRate = 384_000;

    /// <summary>
    /// Most a sound file may weigh: the window library reads the whole file before decoding it, and
    /// a WAV holds its samples as they are (ten minutes of CD audio is 106 MB).
    /// </summary>
    public const long MaxFileBytes = 128L * 1024 * 1024;

    /// <summary>Why a sound of this format is refused, or null when it is not.</summary>
    public static string? TooLarge(SoundFormat f)
    {
        var c = CultureInfo.InvariantCulture;
        if (f.FileBytes > MaxFileBytes)
            return string.Create(c, $"{f.FileBytes / (1024 * 1024)} MB; a sound file may weigh at most {MaxFileBytes / (1024 * 1024)} MB");
        if (f.Channels > MaxChannels) return string.Create(c, $"{f.Channels} channels; a sound may have at most {MaxChannels}");
        if (f.Rate is < MinRate or > MaxRate) return string.Create(c, $"{f.Rate} Hz; a sound's rate may be {MinRate} to {MaxRate} Hz");
        if (!(f.Seconds <= MaxSeconds)) return string.Create(c, $"{f.Seconds:0} s long; a sound may last at most {MaxSeconds:0} s");
        return null;
    }

    public override string ToString() => Name;
}

using System.Globalization;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>
/// The window's audio on a real device: ALSA is pointed at a stand-in sound card that writes what
/// is played to a file at real speed (48 kHz stereo float), or at a card that does not exist.
/// </summary>
public sealed class WindowAudioTests : IDisposable
{
    private const string Clip = "Audio/click";
    private const double Seconds = 2.0;

    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string[] Lines(string output) => [.. output.Split('\n').Select(l => l.Trim())];

    /// <summary>The number after a line's prefix, as the probe prints it.</summary>
    private static double Number(string[] lines, string prefix)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line is not null, $"no line \"{prefix}...\" in the probe's report");
        return double.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
    }

    private (int Code, string Output) Probe(string alsaConfig)
    {
        var conf = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(conf, alsaConfig);
        using var display = Display.Open();
        return ProbeProcess.Run(display.Name, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf },
            "audio", Clip, Seconds.ToString(CultureInfo.InvariantCulture));
    }

    [AudioFact]
    public void SoundsArePlayedAndVoicesLoopOrEndOnTime()
    {
        var capture = Path.Combine(_dir, "played.raw");
        var pacer = Path.Combine(AppContext.BaseDirectory, "Audio", "pace.py");
        var (code, output) = Probe($$"""
            pcm.!default {
                type file
                slave.pcm "nullout"
                file "|python3 {{pacer}} 384000 {{capture}}"
                format "raw"
            }
            pcm.nullout { type null }
            """);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Contains("available True", lines);
        Assert.DoesNotContain(RaylibAudio.NoDeviceMessage, lines);
        // The looping voice outlives its clip many times over, and stops when told.
        Assert.Contains("loop playing True", lines);
        Assert.Contains("loop stopped True", lines);
        var length = Number(lines, "length ");
        // A one-off voice plays to its end (a stream would stop a buffer early), then ends. The
        // device's clock may lag the wall clock on a busy machine, so only its start bounds the end.
        Assert.DoesNotContain("once ended never", lines);
        Assert.True(Number(lines, "once ended ") >= length - 0.01, "the one-off voice ended before its clip's length");

        Assert.True(File.Exists(capture), "nothing reached the sound card");
        var rms = Rms(File.ReadAllBytes(capture));
        Assert.True(rms > 0.01, $"what was played is silent (rms {rms})");
    }

    [WindowFact]
    public void WithoutADeviceItSaysSoOnceAndPlaysSilentlyOnTheSameClock()
    {
        var (code, output) = Probe("pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Single(lines, l => l == RaylibAudio.NoDeviceMessage);
        Assert.Contains("available False", lines);
        Assert.Contains("loop playing True", lines);
        Assert.Contains("loop stopped True", lines);
        var length = Number(lines, "length ");
        // Silent voices run on the frame clock: they end after the clip's length, not before.
        Assert.True(Number(lines, "once ended ") >= length - 0.01, "the silent one-off voice ended before its clip's length");
    }

    private static double Rms(byte[] pcm)
    {
        var samples = pcm.Length / 4;
        if (samples == 0) return 0;
        double sum = 0;
        for (var i = 0; i < samples; i++)
        {
            double v = BitConverter.ToSingle(pcm, i * 4);
            sum += v * v;
        }
        return Math.Sqrt(sum / samples);
    }
}

/*
 * Holds the table of spoken lines and renders each one to a clip by running two command-line tools
 * in turn. The speech tool writes a WAV file into a temporary folder, the sound tool reshapes it
 * into a second file, and that file is decoded and checked before the folder goes. Both tools must
 * be installed for a render to work. Nothing is cached, so each render runs them again.
 */
using Mandate.Audio.Render;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Voices;

/// <summary>
/// The thirteen characters' lines. espeak-ng speaks each line; sox sets its pitch and pace and
/// gives all of them the same small broadcast room, so the cast sounds like one studio.
/// </summary>
public static class Cast
{
    /// <summary>
    /// The figures are pitch, words per minute, cents and tempo. The general, for one, is spoken at
    /// pitch 22 and 125 words a minute, then shifted down 300 cents (three semitones) and slowed to
    /// 0.92 of that pace.
    /// </summary>
    public static IReadOnlyList<VoiceLine> Lines { get; } =
    [
        new("chief", "Next item, Mister President. We are on the clock.", "en-us+f3", 55, 175, 0, 1.05),
        new("treasurer", "Let us look at the numbers first.", "en-gb-x-rp+m3", 35, 140, -150, 0.95),
        new("doctor", "The evidence is clear. People need care.", "en-gb+f2", 62, 150, 0, 1.0),
        new("envoy", "The planet will not wait for the next election.", "en+f4", 66, 160, 50, 1.0),
        new("general", "Sir. Security comes first.", "en-us+m7", 22, 125, -300, 0.92),
        new("organizer", "Working families are counting on you!", "en-gb-x-gbclan+f5", 70, 180, 100, 1.08),
        new("attorney", "The law is on our side. This time.", "en-gb+m1", 45, 150, -100, 1.0),
        new("border", "We need a decision on the border. Today.", "en-us+f1", 48, 160, -50, 1.0),
        new("press", "The press will have a field day with this.", "en-us+m4", 60, 200, 150, 1.1),
        new("whip", "I have counted the votes. Twice.", "en-gb-scotland+m2", 30, 140, -200, 0.95),
        new("lobbyist", "Friends, here is a deal everyone can live with.", "en-us+m6", 40, 150, -80, 0.9),
        new("vp", "I am with you on this one, Mister President.", "en-us+f2", 56, 155, 0, 1.0),
        new("pollster", "The numbers are in.", "en-us+m5", 68, 170, 120, 1.05),
    ];

    /// <summary>
    /// Listing the entries renders nothing; the tools run when an entry's delegate is called.
    /// </summary>
    public static IEnumerable<(string Key, Func<AudioClip> Render)> All => Lines.Select(l => (l.Key, (Func<AudioClip>)(() => Speak(l))));

    /// <summary>Speaks a line to a mono clip at the synth's rate.</summary>
    public static AudioClip Speak(VoiceLine line)
    {
        // Each call gets its own folder, so renders running side by side do not overwrite each
        // other's files.
        var dir = Directory.CreateTempSubdirectory("mandate-voice-");
        try
        {
            var spoken = Path.Combine(dir.FullName, "spoken.wav");
            var shaped = Path.Combine(dir.FullName, "shaped.wav");
            ExternalTool.Run("espeak-ng", "-v", line.Voice, "-p", Str(line.Pitch), "-s", Str(line.Speed), "-w", spoken, line.Text);
            // Effects run in the order given. The 16-bit output is a layout WavFile can decode,
            // and the rate and the closing mixdown to one channel have to satisfy the check below.
            ExternalTool.Run(
                "sox", spoken, "-b", "16", shaped,
                "rate", "-v", "44100",
                "pitch", Str(line.Cents),
                "tempo", "-s", Str(line.Tempo),
                // The newsroom colour: no rumble, a softened top, a little presence and a small room.
                "highpass", "110", "lowpass", "6500",
                "equalizer", "2800", "1q", "2.5",
                "equalizer", "250", "1q", "1.5",
                "reverb", "18", "50", "35", "100", "0", "-8",
                "channels", "1");
            // The whole file is read into memory here, before the finally block deletes it.
            var clip = WavFile.Decode(File.ReadAllBytes(shaped));
            if (clip.SampleRate != AudioFormat.SampleRate || clip.Channels.Length != 1)
            {
                throw new InvalidOperationException($"sox gave {clip.Channels.Length} channel(s) at {clip.SampleRate} Hz for {line.Key}");
            }

            return clip;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: under a German locale 1.05 would otherwise
    /// reach sox as "1,05".
    /// </summary>
    private static string Str(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

using System.Diagnostics;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class AudioProbe
{
    private const double OnceBound = 30;

    public static int Run(string clipName, double seconds)
    {
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = 640, Height = 360 }, DemoScene.Name, ProbeConfig.Folder);
        var engine = app.Engine;
        var clip = engine.Resources.LoadClip(clipName);
        if (clip is null)
        {
            Console.Error.WriteLine("clip not found: " + clipName);
            return 1;
        }
        var audio = engine.Audio;
        Console.WriteLine($"available {audio.Available}");
        Console.WriteLine($"length {clip.Length:0.###}");
        audio.PlayOneShot(clip, 1f);
        audio.PlayOneShot(clip, 1f);
        var loop = audio.StartVoice(clip, loop: true, 0.8f);
        var once = audio.StartVoice(clip, loop: false, 0.8f);
        var clock = Stopwatch.StartNew();
        var onceEndedAt = -1.0;
        // The loop must outlive the clip for the whole run; the one-off voice may end late when a
        // busy machine starves the device, so the run waits for it up to a generous bound.
        while (app.Running && (clock.Elapsed.TotalSeconds < seconds || (onceEndedAt < 0 && clock.Elapsed.TotalSeconds < OnceBound)))
        {
            app.Frame();
            if (onceEndedAt < 0 && !audio.IsVoicePlaying(once)) onceEndedAt = clock.Elapsed.TotalSeconds;
        }
        Console.WriteLine($"loop playing {audio.IsVoicePlaying(loop)}");
        Console.WriteLine($"once ended {(onceEndedAt < 0 ? "never" : onceEndedAt.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))}");
        audio.StopVoice(loop);
        Console.WriteLine($"loop stopped {!audio.IsVoicePlaying(loop)}");
        return 0;
    }
}

using System.Collections.Concurrent;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The system's own voice: speech-dispatcher on Linux, the speech API's voice on Windows, the
/// system voice on macOS. The service is opened the first time something is said, on a thread of
/// its own, so that neither connecting nor speaking ever holds up a frame; a machine without it
/// says so in one line and says nothing more.
/// </summary>
public sealed class PlatformSpeech : ISpeech
{
    private readonly ILogSink _log;
    private readonly Func<ISpeechVoice?> _make;
    private readonly BlockingCollection<string?> _requests = new(16);
    private Thread? _worker;
    private volatile bool _failed;
    private string _problem;
    private int _reported;
    private bool _disposed;

    internal PlatformSpeech(ILogSink log, Func<ISpeechVoice?> make, string? missing)
    {
        _log = log;
        _make = make;
        _failed = missing is not null;
        _problem = missing ?? "";
    }

    /// <summary>The speech of the system this runs on; unavailable where the service is not installed.</summary>
    public static PlatformSpeech ForThisSystem(ILogSink log)
    {
        if (OperatingSystem.IsLinux())
            return new PlatformSpeech(log, () => new SpeechDispatcherVoice(), SpeechDispatcherVoice.Installed ? null : "speech-dispatcher is not installed");
        if (OperatingSystem.IsWindows()) return new PlatformSpeech(log, () => new SapiVoice(), null);
        if (OperatingSystem.IsMacOS()) return new PlatformSpeech(log, () => new SayVoice(), SayVoice.Installed ? null : "the say command is missing");
        return new PlatformSpeech(log, () => null, "no speech service on this system");
    }

    public bool Available => !_failed;

    /// <summary>Says the text; where there is no service, says so once on the console instead.</summary>
    public void Say(string text)
    {
        if (_disposed) return;
        if (_failed)
        {
            Report();
            return;
        }
        if (string.IsNullOrWhiteSpace(text)) return;
        Start();
        // A full queue means the voice is stuck: the newest words matter most, the rest go.
        while (!_requests.TryAdd(text)) _requests.TryTake(out _);
    }

    public void Stop()
    {
        if (_worker is null || _disposed) return;
        _requests.TryAdd(null);
    }

    private void Start()
    {
        if (_worker is not null) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "speech" };
        _worker.Start();
    }

    private void Work()
    {
        ISpeechVoice? voice = null;
        try
        {
            voice = _make();
            var problem = voice is null ? "no speech service on this system" : voice.Open();
            if (problem is not null)
            {
                Fail(problem);
                return;
            }
            foreach (var text in _requests.GetConsumingEnumerable())
            {
                // Only the latest of several waiting texts is worth beginning.
                var latest = text;
                while (_requests.TryTake(out var newer)) latest = newer;
                if (latest is null) voice!.Silence();
                else voice!.Speak(latest);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Fail(e.Message);
        }
        finally
        {
            voice?.Dispose();
        }
    }

    private void Fail(string problem)
    {
        _problem = problem;
        // Said before the speech turns unavailable, so whoever sees it unavailable sees the line too.
        Report();
        _failed = true;
    }

    private void Report()
    {
        if (Interlocked.Exchange(ref _reported, 1) == 0) _log.Write("Speech: unavailable (" + _problem + ")");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _requests.CompleteAdding();
        _worker?.Join(TimeSpan.FromSeconds(1));
    }
}

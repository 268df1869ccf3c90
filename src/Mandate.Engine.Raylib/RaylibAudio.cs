using Mandate.Engine.Headless;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device: one-shots and one-off voices as aliases of a decoded
/// sound (so they overlap), looping voices as streams refilled every frame. Without a device it
/// says so once and everything plays silently, voices still ending after their clip's length so
/// the game behaves the same.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "Audio: no audio device; playing silently";

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly List<RaylibClip> _clips = [];
    private int _nextVoice = 1;
    private bool _open;

    /// <param name="openDevice">False never opens a device (silent play without the message).</param>
    public RaylibAudio(ILogSink log, bool openDevice = true) : this(log, openDevice ? Task.FromResult(Open()) : null)
    {
    }

    /// <param name="opening">The device being opened (see <see cref="BeginOpening"/>); null never opens one.</param>
    internal RaylibAudio(ILogSink log, Task<bool>? opening)
    {
        if (opening is not null)
        {
            _open = opening.Result;
            if (!_open) log.Write(NoDeviceMessage);
        }
        Available = _open;
    }

    /// <summary>
    /// Opens the device on a worker: it touches nothing the window does, and a sound server can
    /// take a while to answer, so it is opened while the window is.
    /// </summary>
    internal static Task<bool> BeginOpening() => Task.Run(Open);

    private static bool Open()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady();
    }

    public bool Available { get; }

    public AudioClip? LoadClip(string name, string path)
    {
        // Length and channels come from the headers, so loading decodes nothing.
        if (SoundHeader.Read(path) is not { } h) return null;
        var clip = new RaylibClip(path);
        _clips.Add(clip);
        return new AudioClip(name, h.Seconds, h.Channels, clip);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_open || volume <= 0f || clip.Handle is not RaylibClip rc) return;
        if (rc.NextShot() is not { } s) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(s);
    }

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        var n = _nextVoice++;
        var v = new Voice(clip, loop);
        var vol = Math.Clamp(volume, 0f, 1f);
        if (_open && clip.Handle is RaylibClip rc)
        {
            if (loop && rc.TakeStream() is { } m)
            {
                m.Looping = true;
                RL.SeekMusicStream(m, 0f);
                RL.SetMusicVolume(m, vol);
                RL.PlayMusicStream(m);
                v.Stream = m;
            }
            // A stream stops as soon as its last samples are queued, clipping the end: one-off
            // voices play a whole decoded sound instead.
            else if (!loop && rc.TakeVoiceSound() is { } s)
            {
                RL.SetSoundVolume(s, vol);
                RL.PlaySound(s);
                v.Sound = s;
            }
        }
        _voices[n] = v;
        return n;
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var vol = Math.Clamp(volume, 0f, 1f);
        if (v.Stream is { } m) RL.SetMusicVolume(m, vol);
        if (v.Sound is { } s) RL.SetSoundVolume(s, vol);
    }

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    private bool _held;

    public void Hold(bool held)
    {
        if (_held == held || !_open) return;
        _held = held;
        foreach (var v in _voices.Values)
        {
            if (v.Stream is { } m)
            {
                if (held) RL.PauseMusicStream(m);
                else RL.ResumeMusicStream(m);
            }
            if (v.Sound is { } s)
            {
                if (held) RL.PauseSound(s);
                else RL.ResumeSound(s);
            }
        }
    }

    public void Update(float dt)
    {
        // A held voice is not playing, and has not ended.
        if (_voices.Count == 0 || _held) return;
        foreach (var (n, v) in _voices)
        {
            v.Elapsed += dt;
            if (v.Stream is { } m)
            {
                RL.UpdateMusicStream(m);
                if (!RL.IsMusicStreamPlaying(m)) _ended.Add(n);
            }
            else if (v.Sound is { } s)
            {
                if (!RL.IsSoundPlaying(s)) _ended.Add(n);
            }
            // Silent: the voice lasts as long as its clip would.
            else if (!v.Loop && v.Elapsed >= v.Clip.Length) _ended.Add(n);
        }
        foreach (var n in _ended)
            if (_voices.Remove(n, out var v)) Release(v);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips) c.Unload();
        _clips.Clear();
        RL.CloseAudioDevice();
        _open = false;
    }

    private static void Release(Voice v)
    {
        if (v.Clip.Handle is not RaylibClip rc) return;
        if (v.Stream is { } m) rc.ReturnStream(m);
        if (v.Sound is { } s) rc.ReturnVoiceSound(s);
    }

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public Music? Stream { get; set; }
        public Sound? Sound { get; set; }
        public float Elapsed { get; set; }
    }
}

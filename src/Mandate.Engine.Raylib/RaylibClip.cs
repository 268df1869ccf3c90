using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A sound file, decoded only when first played. One-shots and one-off voices play aliases of one
/// decoded sound (so plays overlap, and each plays to its very end); looping voices use streams,
/// which loop without a gap. Idle aliases and streams are kept for reuse.
/// </summary>
internal sealed class RaylibClip(string path)
{
    /// <summary>Most overlapping one-shots of one clip; a further one restarts the oldest.</summary>
    public const int MaxOverlap = 8;

    private readonly List<Sound> _shots = [];
    private readonly List<Sound> _voiceSounds = [];
    private readonly Stack<Sound> _freeVoiceSounds = new();
    private readonly Stack<Music> _freeStreams = new();
    private readonly List<Music> _streams = [];
    private Sound? _base;
    private bool _soundFailed;
    private int _nextShot;

    public string Path { get; } = path;

    /// <summary>A sound ready to play now (an idle one, a new alias, or the oldest restarted); null when the file cannot be decoded.</summary>
    public Sound? NextShot()
    {
        if (Base() is not { } b) return null;
        foreach (var s in _shots)
            if (!RL.IsSoundPlaying(s)) return s;
        if (_shots.Count < MaxOverlap)
        {
            var alias = RL.LoadSoundAlias(b);
            _shots.Add(alias);
            return alias;
        }
        var oldest = _shots[_nextShot];
        _nextShot = (_nextShot + 1) % _shots.Count;
        RL.StopSound(oldest);
        return oldest;
    }

    /// <summary>A sound of its own for a one-off voice; null when the file cannot be decoded.</summary>
    public Sound? TakeVoiceSound()
    {
        if (_freeVoiceSounds.TryPop(out var s)) return s;
        if (Base() is not { } b) return null;
        var alias = RL.LoadSoundAlias(b);
        _voiceSounds.Add(alias);
        return alias;
    }

    public void ReturnVoiceSound(Sound s)
    {
        RL.StopSound(s);
        _freeVoiceSounds.Push(s);
    }

    /// <summary>A stream for a looping voice; null when the file cannot be streamed.</summary>
    public Music? TakeStream()
    {
        if (_freeStreams.TryPop(out var m)) return m;
        var music = RL.LoadMusicStream(Path);
        if (!RL.IsMusicValid(music)) return null;
        _streams.Add(music);
        return music;
    }

    public void ReturnStream(Music m)
    {
        RL.StopMusicStream(m);
        _freeStreams.Push(m);
    }

    public void Unload()
    {
        // Aliases first: they share the base sound's samples.
        foreach (var s in _shots) RL.UnloadSoundAlias(s);
        foreach (var s in _voiceSounds) RL.UnloadSoundAlias(s);
        if (_base is { } b) RL.UnloadSound(b);
        foreach (var m in _streams) RL.UnloadMusicStream(m);
        _shots.Clear();
        _voiceSounds.Clear();
        _freeVoiceSounds.Clear();
        _streams.Clear();
        _freeStreams.Clear();
        _base = null;
    }

    private Sound? Base()
    {
        if (_base is not null || _soundFailed) return _base;
        var s = RL.LoadSound(Path);
        if (RL.IsSoundValid(s)) _base = s;
        else _soundFailed = true;
        return _base;
    }
}

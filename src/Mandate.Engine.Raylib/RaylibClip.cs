using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A sound file, decoded only when first played: one-shots use a decoded sound and aliases of it
/// (so plays overlap), voices use streams kept for reuse.
/// </summary>
internal sealed class RaylibClip(string path)
{
    /// <summary>Most overlapping plays of one clip; a further play restarts the oldest.</summary>
    public const int MaxOverlap = 8;

    private readonly List<Sound> _shots = [];
    private int _nextShot;
    private bool _soundFailed;

    public string Path { get; } = path;
    /// <summary>Streams not in use by a voice.</summary>
    public Stack<Music> FreeStreams { get; } = new();
    public List<Music> AllStreams { get; } = [];

    /// <summary>A sound ready to play now (an idle one, a new alias, or the oldest restarted); null when the file cannot be decoded.</summary>
    public Sound? NextShot()
    {
        if (_soundFailed) return null;
        if (_shots.Count == 0)
        {
            var s = RL.LoadSound(Path);
            if (!RL.IsSoundValid(s))
            {
                _soundFailed = true;
                return null;
            }
            _shots.Add(s);
        }
        foreach (var s in _shots)
            if (!RL.IsSoundPlaying(s)) return s;
        if (_shots.Count < MaxOverlap)
        {
            var alias = RL.LoadSoundAlias(_shots[0]);
            _shots.Add(alias);
            return alias;
        }
        var oldest = _shots[_nextShot];
        _nextShot = (_nextShot + 1) % _shots.Count;
        RL.StopSound(oldest);
        return oldest;
    }

    /// <summary>A stream for a new voice; null when the file cannot be streamed.</summary>
    public Music? TakeStream()
    {
        if (FreeStreams.TryPop(out var m)) return m;
        var music = RL.LoadMusicStream(Path);
        if (!RL.IsMusicValid(music)) return null;
        AllStreams.Add(music);
        return music;
    }

    public void Unload()
    {
        // Aliases first: they share the base sound's samples.
        for (var i = _shots.Count - 1; i >= 1; i--) RL.UnloadSoundAlias(_shots[i]);
        if (_shots.Count > 0) RL.UnloadSound(_shots[0]);
        _shots.Clear();
        foreach (var m in AllStreams) RL.UnloadMusicStream(m);
        AllStreams.Clear();
        FreeStreams.Clear();
    }
}

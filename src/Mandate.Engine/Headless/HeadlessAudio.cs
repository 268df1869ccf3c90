namespace Mandate.Engine.Headless;

/// <summary>
/// Audio without a device: clips are read for their length only, and every play is recorded.
/// Voices run on the audio clock (advanced by <see cref="Update"/>) and a non-looping one ends
/// after its clip's length.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly Dictionary<int, HeadlessVoice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextVoice = 1;

    /// <param name="available">False plays the part of a machine without a sound card.</param>
    public HeadlessAudio(bool available = true) => Available = available;

    public bool Available { get; }
    /// <summary>Every one-shot and every voice start, in order.</summary>
    public List<AudioPlay> Plays { get; } = [];
    /// <summary>Seconds of audio clock: the sum of the frame times given to <see cref="Update"/>.</summary>
    public double Time { get; private set; }
    public IReadOnlyDictionary<int, HeadlessVoice> Voices => _voices;

    public AudioClip? LoadClip(string name, string path)
    {
        var header = SoundHeader.Read(path);
        return header is { } h ? new AudioClip(name, h.Seconds, h.Channels, path) : null;
    }

    public void PlayOneShot(AudioClip clip, float volume) =>
        Plays.Add(new AudioPlay(clip.Name, volume, false, 0, Time));

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        var n = _nextVoice++;
        _voices[n] = new HeadlessVoice(n, clip, loop, volume);
        Plays.Add(new AudioPlay(clip.Name, volume, loop, n, Time));
        return n;
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) v.Playing = false;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing;

    /// <summary>The voices now playing this clip.</summary>
    public IEnumerable<HeadlessVoice> PlayingVoices(string clip) =>
        _voices.Values.Where(v => v.Playing && v.Clip.Name == clip);

    /// <summary>The voices are held (the game is paused): they neither play on nor end.</summary>
    public bool Held { get; private set; }

    public void Hold(bool held) => Held = held;

    public void Update(float dt)
    {
        if (Held) dt = 0f;
        Time += dt;
        if (_voices.Count == 0) return;
        foreach (var (n, v) in _voices)
        {
            v.Elapsed += dt;
            if (!v.Loop && v.Elapsed >= v.Clip.Length) _ended.Add(n);
        }
        foreach (var n in _ended)
            if (_voices.Remove(n, out var v)) v.Playing = false;
        _ended.Clear();
    }

    public void ClearPlays() => Plays.Clear();
}

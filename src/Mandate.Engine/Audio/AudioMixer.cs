namespace Mandate.Engine;

/// <summary>
/// One volume per <see cref="AudioGroup"/>, multiplied into every play of a source in that group.
/// A change reaches the voices already playing; one-shots keep the volume they started with.
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _volumes = [1f, 1f];
    private readonly List<AudioSource> _playing = [];

    public float this[AudioGroup group] => _volumes[(int)group];

    public void SetVolume(AudioGroup group, float volume)
    {
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (_volumes[(int)group] == v) return;
        _volumes[(int)group] = v;
        for (var i = 0; i < _playing.Count; i++)
            if (_playing[i].Group == group) _playing[i].ApplyVolume();
    }

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Stopped(AudioSource source) => _playing.Remove(source);
}

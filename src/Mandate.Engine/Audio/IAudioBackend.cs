namespace Mandate.Engine;

/// <summary>What a backend does with sound. Voices are numbered by the backend; 0 is never a voice.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no audio device: everything plays silently.</summary>
    bool Available { get; }
    AudioClip? LoadClip(string name, string path);
    /// <summary>Plays the clip once; plays of the same clip overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts a stoppable voice, looping or not, and returns its number.</summary>
    int StartVoice(AudioClip clip, bool loop, float volume);
    void StopVoice(int voice);
    void SetVoiceVolume(int voice, float volume);
    bool IsVoicePlaying(int voice);
    /// <summary>Called once per frame (streams refill their buffers).</summary>
    void Update(float dt);
    /// <summary>Holds every voice where it is (true) or lets them go on (false): a paused game's music waits.</summary>
    void Hold(bool held)
    {
    }
}

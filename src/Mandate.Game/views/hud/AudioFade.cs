using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Fades of an audio source, run as routines across frames.</summary>
public static class AudioFade
{
    public static IEnumerator<object?> FadeIn(AudioSource audioSource, float FadeTime, float endVolume)
    {
        // A source's volume never exceeds 1, so a higher target would never be reached.
        endVolume = Math.Clamp(endVolume, 0f, 1f);
        audioSource.Volume = 0f;
        audioSource.Play();
        while (audioSource.Volume < endVolume)
        {
            audioSource.Volume += endVolume * audioSource.Engine.Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Volume = endVolume;
    }

    public static IEnumerator<object?> FadeOut(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume -= startVolume * audioSource.Engine.Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }
}

namespace Mandate.Game;

/// <summary>The player's choices: volumes from 0 to 1 and six switches. Every change is announced.</summary>
public sealed class PlayerSettings
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    /// <summary>One step of a volume control.</summary>
    public const float VolumeStep = 0.1f;

    private float _music = DefaultMusicVolume;
    private float _effects = DefaultEffectsVolume;
    private bool _fullscreen;
    private bool _reducedMotion;
    private bool _largeText;
    private bool _speech;
    private bool _highContrast;

    public event Action? Changed;

    public float MusicVolume
    {
        get => _music;
        set => Set(ref _music, Volume(value));
    }

    /// <summary>Effects and voices.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => Set(ref _effects, Volume(value));
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value);
    }

    /// <summary>No confetti bursts, no swaying, shorter card and door movements.</summary>
    public bool ReducedMotion
    {
        get => _reducedMotion;
        set => Set(ref _reducedMotion, value);
    }

    /// <summary>Card texts drawn larger.</summary>
    public bool LargeText
    {
        get => _largeText;
        set => Set(ref _largeText, value);
    }

    /// <summary>Cards, answers, gauges and results read aloud by the system's voice.</summary>
    public bool Speech
    {
        get => _speech;
        set => Set(ref _speech, value);
    }

    /// <summary>A plain dark backdrop behind card text and gauges, and thicker outlines.</summary>
    public bool HighContrast
    {
        get => _highContrast;
        set => Set(ref _highContrast, value);
    }

    /// <summary>A volume kept to 0..1 and to whole steps, so repeated steps land on round figures.</summary>
    public static float Volume(float v) =>
        float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f : 0f;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}

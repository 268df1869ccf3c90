namespace Mandate.Engine.Headless;

/// <summary>One recorded play: a one-shot (voice 0) or the start of a voice, at the audio clock's time.</summary>
public readonly record struct AudioPlay(string Clip, float Volume, bool Loop, int Voice, double Time);

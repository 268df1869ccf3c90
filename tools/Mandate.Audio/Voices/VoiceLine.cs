namespace Mandate.Audio.Voices;

/// <summary>
/// One character's voice: what they say, the speech voice and variant, espeak's pitch (0-99) and
/// words per minute, then sox's shift in cents and tempo factor that give the line its own colour.
/// </summary>
public sealed record VoiceLine(string Key, string Text, string Voice, int Pitch, int Speed, int Cents, double Tempo);

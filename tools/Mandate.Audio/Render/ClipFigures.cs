using Mandate.Audio.Synth;

namespace Mandate.Audio.Render;

/// <summary>What was measured on a finished file, decoded back from its bytes. Loop is null for one-shots.</summary>
public sealed record ClipFigures(
    string File,
    int Channels,
    int SampleRate,
    double Seconds,
    double PeakDb,
    double FileLufs,
    double HeardLufs,
    LoopJoinFigures? Loop,
    long Bytes);

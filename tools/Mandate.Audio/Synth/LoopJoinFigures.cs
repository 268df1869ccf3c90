namespace Mandate.Audio.Synth;

/// <summary>Step across a loop point, the loop's typical step, and the RMS (dBFS) of the quieter 10 ms edge.</summary>
public readonly record struct LoopJoinFigures(double JoinStep, double TypicalStep, double EdgeRmsDb)
{
    public bool Joins => JoinStep <= TypicalStep;
}

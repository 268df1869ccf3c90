namespace Mandate.Audio.Synth;

/// <summary>
/// Step across a loop point; the typical steps at the loop's edges and over the whole loop; the RMS
/// (dBFS) of the quieter 10 ms edge.
/// </summary>
public readonly record struct LoopJoinFigures(double JoinStep, double EdgeStep, double LoopStep, double EdgeRmsDb)
{
    public double TypicalStep => Math.Max(EdgeStep, LoopStep);

    public bool Joins => JoinStep <= TypicalStep;
}

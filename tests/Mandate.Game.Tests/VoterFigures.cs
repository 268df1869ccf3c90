namespace Mandate.Game.Tests;

/// <summary>A voter's figure in the play scene running on this thread, as the tests look it up.</summary>
public static class VoterFigures
{
    extension(VoterData voter)
    {
        public VoterViz? viz => G.main?.FigureOf(voter);
    }
}

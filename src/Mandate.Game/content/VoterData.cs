namespace Mandate.Game;

/// <summary>One voter of the crowd; the record and its figure refer to each other.</summary>
public sealed class VoterData
{
    public string? id;
    public VoterViz? viz;
    public float approval;
    public int index;
    public List<string> concerns = [];
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>One voter figure in the crowd.</summary>
public sealed class VoterViz : Component
{
    public float approvalViz;
    public int index;
    public int VOTERS;
    public VoterData? data;
    public string? biggestConcernPos;
    public float biggestConcernValuePos;
    public string? biggestConcernNeg;
    public float biggestConcernValueNeg;

    public void Appear() { }
    public void UpdatePosition() { }
    public void PreviewPosition(string concern, float value) { }
    public void VoteYes() { }
    public void VoteNo() { }
    public void HideSign() { }
    public void PriorityChange(string id) { }
}

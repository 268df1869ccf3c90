using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The swipeable card in the middle of the play screen (also the election result card).</summary>
public sealed partial class Card : Component
{
    public CardData? data;
    public string state = "";

    public void Init(CardData cd) => data = cd;

    public void Enter() => state = "entering";

    public void Fall() => state = "falling";

    public void Ascend() => state = "ascending";

    public void InitElection(float halfTerm, float votes, float maxVoters, float prevCongress, float newCongress)
    {
    }

    public void VisualizeVoterChange(string from, string to)
    {
    }
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The panel in which one voter speaks.</summary>
public sealed class VoterInfo : Component
{
    public void Open(VoterData data) { }
    public void Show() { }
    public void Hide() { }
}

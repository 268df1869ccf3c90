namespace Mandate.Game;

public sealed partial class Main
{
    public void Preview(CardData data, float d) { }

    public void UnPreview() { }

    public void ResetVoterIcons() { }

    public void VotersOn() { }
}

namespace Mandate.Game;

/// <summary>One card as read from a cards table; shared by every list that holds it.</summary>
public sealed class CardData
{
    public string id = "";
    public string? character;
    public string? text;
    public string? yesText;
    public string? noText;
    public bool active;
    public bool discarded;
    public float yesBudget;
    public float noBudget;
    public float congress;
    public string[] yesEffects = [];
    public string[] noEffects = [];
    public List<string>? icons;
    public string[] tags = [];
    public int delay;
    public bool isEvent;

    public override string ToString() => id;
}

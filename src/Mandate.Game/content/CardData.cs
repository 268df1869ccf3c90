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

    private TagCondition[]? conditions;
    private string[]? conditionsOf;

    /// <summary>The tags read as conditions, parsed once and again only if the tags are replaced.</summary>
    public TagCondition[] Conditions
    {
        get
        {
            if (conditions is null || !ReferenceEquals(conditionsOf, tags))
            {
                conditions = TagCondition.ParseAll(tags);
                conditionsOf = tags;
            }
            return conditions;
        }
    }

    public override string ToString() => id;
}

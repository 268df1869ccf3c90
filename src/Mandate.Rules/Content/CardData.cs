namespace Mandate.Rules;

/// <summary>One card as read from a cards table; shared by every list that holds it.</summary>
public sealed class CardData
{
    /// <summary>The card's id. A pile keeps the hash of the id a card had when it was put there.</summary>
    public string id
    {
        get => idValue;
        set => idValue = value;
    }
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
    /// <summary>The card's tags, fixed once the card is in a game (the game keeps lists made from them).</summary>
    public string[] tags
    {
        get => tagsValue;
        set => tagsValue = value;
    }
    public int delay;
    public bool isEvent;

    private string idValue = "";
    private string[] tagsValue = [];
    private TagCondition[]? conditions;
    private string[]? conditionsOf;
    private Effect[]? parsedYes;
    private string[]? parsedYesOf;
    private Effect[]? parsedNo;
    private string[]? parsedNoOf;

    /// <summary>The yes effects read as effects, once, and again only if the list is replaced.</summary>
    public Effect[] ParsedYes => Parsed(ref parsedYes, ref parsedYesOf, yesEffects);

    /// <summary>The no effects read as effects, once, and again only if the list is replaced.</summary>
    public Effect[] ParsedNo => Parsed(ref parsedNo, ref parsedNoOf, noEffects);

    /// <summary>The effects of one answer.</summary>
    public Effect[] Effects(bool yes) => yes ? ParsedYes : ParsedNo;

    /// <summary>The budget column of one answer.</summary>
    public float Budget(bool yes) => yes ? yesBudget : noBudget;

    private static Effect[] Parsed(ref Effect[]? parsed, ref string[]? of, string[] texts)
    {
        if (parsed is null || !ReferenceEquals(of, texts))
        {
            // Both answers often share one list (event cards): share the reading too.
            parsed = Effect.ParseAll(texts);
            of = texts;
        }
        return parsed;
    }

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

    private int[]? ruleTagCounts;
    private string[]? ruleTagCountsOf;

    /// <summary>
    /// How many times the tags list the tag of <see cref="RuleBook.CountedTags"/> at this position,
    /// counted once per tags array.
    /// </summary>
    internal int RuleTagCount(int which) => TagFacts()[which];

    /// <summary>Whether a tag holds the text of <see cref="RuleBook.ContainedTags"/> at this position anywhere in it, worked out once per tags array.</summary>
    internal bool ContainsRuleTag(int which) => TagFacts()[RuleBook.CountedTags.Length + which] != 0;

    // The counts of the counted tags, then 1 or 0 for each contained tag.
    private int[] TagFacts()
    {
        var tagsNow = tags;
        if (ruleTagCounts is null || !ReferenceEquals(ruleTagCountsOf, tagsNow))
        {
            var counted = RuleBook.CountedTags;
            var facts = new int[counted.Length + RuleBook.ContainedTags.Length];
            foreach (var t in tagsNow)
            {
                for (var k = 0; k < counted.Length; k++)
                    if (t == counted[k]) facts[k]++;
                for (var k = 0; k < RuleBook.ContainedTags.Length; k++)
                    if (t is not null && t.Contains(RuleBook.ContainedTags[k], StringComparison.Ordinal)) facts[counted.Length + k] = 1;
            }
            ruleTagCounts = facts;
            ruleTagCountsOf = tagsNow;
        }
        return ruleTagCounts;
    }

    private int idHash;
    private string? idHashOf;

    /// <summary>The hash of <see cref="id"/>, kept with the card so that a search by id rarely reads the id itself.</summary>
    internal int IdHash
    {
        get
        {
            if (!ReferenceEquals(idHashOf, id))
            {
                idHash = IdHashOf(id);
                idHashOf = id;
            }
            return idHash;
        }
    }

    internal static int IdHashOf(string? id) => id is null ? 0 : string.GetHashCode(id, StringComparison.Ordinal);

    // Ordinal equality, with the cheap tests first: most ids of a pile differ in length or last letter.
    internal static bool SameId(string a, string b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Length == b.Length
            && (a.Length == 0 || a[^1] == b[^1]) && string.Equals(a, b, StringComparison.Ordinal));

    /// <summary>A copy for one game: its own place in the lists and its own delay, the same texts and parsed effects.</summary>
    public CardData Copy() => (CardData)MemberwiseClone();

    /// <summary>Makes this record what <see cref="Copy"/> of the source would be, every field alike.</summary>
    internal void CopyFrom(CardData source)
    {
        // Most fields already hold what the source holds (the game before was made from it too):
        // a reference is written only when it differs, which spares the collector's bookkeeping.
        Keep(ref idValue, source.idValue);
        Keep(ref character, source.character);
        Keep(ref text, source.text);
        Keep(ref yesText, source.yesText);
        Keep(ref noText, source.noText);
        active = source.active;
        discarded = source.discarded;
        yesBudget = source.yesBudget;
        noBudget = source.noBudget;
        congress = source.congress;
        Keep(ref yesEffects, source.yesEffects);
        Keep(ref noEffects, source.noEffects);
        Keep(ref icons, source.icons);
        Keep(ref tagsValue, source.tagsValue);
        delay = source.delay;
        isEvent = source.isEvent;
        Keep(ref conditions, source.conditions);
        Keep(ref conditionsOf, source.conditionsOf);
        Keep(ref parsedYes, source.parsedYes);
        Keep(ref parsedYesOf, source.parsedYesOf);
        Keep(ref parsedNo, source.parsedNo);
        Keep(ref parsedNoOf, source.parsedNoOf);
        Keep(ref ruleTagCounts, source.ruleTagCounts);
        Keep(ref ruleTagCountsOf, source.ruleTagCountsOf);
        idHash = source.idHash;
        Keep(ref idHashOf, source.idHashOf);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Keep<T>(ref T field, T value) where T : class?
    {
        if (!ReferenceEquals(field, value)) field = value;
    }

    public override string ToString() => id;
}

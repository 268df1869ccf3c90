namespace Mandate.Tools.Story;

/// <summary>One way a card leads to another: an effect of its answers, or a key it writes that the other's condition reads.</summary>
public sealed record StoryEdge(string From, string To, StoryLink Kind);

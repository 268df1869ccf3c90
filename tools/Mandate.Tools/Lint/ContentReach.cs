namespace Mandate.Tools.Lint;

/// <summary>A folder's cards with what no game can reach in them, as lint finds it without playing.</summary>
public sealed record ContentReach(IReadOnlyList<CardRow> Rows, Reachability Reach, IReadOnlyList<Finding> Unreachable, IReadOnlySet<string> Concerns);

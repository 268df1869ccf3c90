namespace Mandate.Rules;

/// <summary>One voter of the crowd. <see cref="index"/> is its place in the crowd, which its figure shares.</summary>
public sealed class VoterData
{
    public string? id;
    public float approval;
    public int index;
    public List<string> concerns = [];

    // Which entries of the game's concerns this voter holds, worked out from these names.
    private int[] _held = [];
    private string[]? _heldOf;
    private string[] _heldFrom = [];

    /// <summary>
    /// The positions in <paramref name="all"/> of the concerns this voter holds, each once, in
    /// ascending order. Worked out again only when the voter's concerns or the game's change.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal int[] ConcernIndices(string[] all) =>
        // Asked for every voter at every answer: the usual answer, nothing changed, is inlined.
        ReferenceEquals(_heldOf, all) && Same() ? _held : WorkOutConcernIndices(all);

    private int[] WorkOutConcernIndices(string[] all)
    {
        var held = new List<int>();
        for (var i = 0; i < all.Length; i++)
            if (Holds(all[i])) held.Add(i);
        _held = [.. held];
        _heldOf = all;
        _heldFrom = [.. concerns];
        return _held;
    }

    // The same strings in the same places: an edit of the list shows as a change of one of them.
    private bool Same()
    {
        var list = concerns;
        if (_heldFrom.Length != list.Count) return false;
        for (var i = 0; i < _heldFrom.Length; i++)
            if (!ReferenceEquals(_heldFrom[i], list[i])) return false;
        return true;
    }

    /// <summary>A copy for one game: its own approval and concerns, the same worked-out concern positions.</summary>
    internal VoterData Copy() => new()
    {
        id = id, approval = approval, index = index, concerns = [.. concerns],
        _held = _held, _heldOf = _heldOf, _heldFrom = _heldFrom,
    };

    /// <summary>Makes this record what <see cref="Copy"/> of the source would be, keeping its own concerns list.</summary>
    internal void CopyFrom(VoterData source)
    {
        id = source.id;
        approval = source.approval;
        index = source.index;
        concerns.Clear();
        concerns.AddRange(source.concerns);
        _held = source._held;
        _heldOf = source._heldOf;
        _heldFrom = source._heldFrom;
    }

    private bool Holds(string concern)
    {
        foreach (var c in concerns)
            if (string.Equals(c, concern, StringComparison.Ordinal)) return true;
        return false;
    }
}

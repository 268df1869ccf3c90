using System.Collections.Concurrent;

namespace Mandate.Rules;

/// <summary>
/// A store name the rules reach often (an indicator, a condition's key, an effect's target),
/// numbered once for the whole program so that a store can find its value by number instead of
/// hashing and comparing the name at every look-up. Names are numbered as the content that uses
/// them is read; past <see cref="MaxNumbered"/> names (only made-up content gets there) a key is
/// left unnumbered and is looked up by name, with the same result.
/// </summary>
public sealed class StoreKey
{
    /// <summary>How many names are numbered at most.</summary>
    public const int MaxNumbered = 1 << 16;

    private static readonly ConcurrentDictionary<string, StoreKey> Numbered = new(StringComparer.Ordinal);
    private static int count;

    private StoreKey(string name, int id)
    {
        Name = name;
        Id = id;
    }

    public string Name { get; }

    /// <summary>The key's number, or -1 for an unnumbered one.</summary>
    internal int Id { get; }

    /// <summary>The key of a name: the same object for the same name while numbers last.</summary>
    public static StoreKey Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Numbered.TryGetValue(name, out var key)) return key;
        if (Volatile.Read(ref count) >= MaxNumbered) return new StoreKey(name, -1);
        lock (Numbered)
        {
            if (Numbered.TryGetValue(name, out key)) return key;
            key = new StoreKey(name, count);
            Numbered[name] = key;
            Volatile.Write(ref count, count + 1);
            return key;
        }
    }

    /// <summary>How many names are numbered so far.</summary>
    internal static int Count => Volatile.Read(ref count);

    /// <summary>The number of a name already numbered, without numbering it.</summary>
    internal static int IdOf(string name) => Numbered.TryGetValue(name, out var key) ? key.Id : -1;

    public override string ToString() => Name;
}

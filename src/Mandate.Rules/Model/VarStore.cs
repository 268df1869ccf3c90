using System.Collections;

namespace Mandate.Rules;

/// <summary>
/// The variable store: named numbers, listed in the order they were first written. Views, tools
/// and tests read and write it by name like a dictionary; the rules reach the names they use
/// often through <see cref="StoreKey"/>s, by number, and get the same values.
/// </summary>
public sealed class VarStore : IReadOnlyDictionary<string, float>
{
    private readonly Dictionary<string, int> _slots;
    private string[] _keys;
    private float[] _values;
    private int _count;
    // Moves at every Clear: slots found before it are no longer the keys'.
    private int _epoch;
    // By key number: the value's slot plus one; minus (count + 1) when found absent while the
    // store held count names (still absent while it holds as many); 0 when not looked up yet.
    private int[] _byId = [];

    public VarStore(int capacity = 16)
    {
        _slots = new Dictionary<string, int>(capacity, StringComparer.Ordinal);
        _keys = new string[Math.Max(capacity, 4)];
        _values = new float[_keys.Length];
        // Room for every key numbered so far (the content read), so a game does not grow it.
        _byId = new int[Math.Min(StoreKey.Count, 1024)];
    }

    public int Count => _count;

    /// <summary>The value of a name; reading an absent name throws, as a dictionary's indexer does.</summary>
    public float this[string key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The store holds no \"{key}\".");
        set
        {
            // The slot first: adding may replace the arrays.
            var slot = SlotFor(key);
            _values[slot] = value;
        }
    }

    public bool ContainsKey(string key) => _slots.ContainsKey(key);

    public bool TryGetValue(string key, out float value)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            value = _values[slot];
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>The value of a name, 0 when absent.</summary>
    public float GetValueOrDefault(string key) => TryGetValue(key, out var value) ? value : 0f;

    /// <summary>The value of a key, found by its number.</summary>
    public bool TryGetValue(StoreKey key, out float value)
    {
        var slot = SlotOf(key);
        if (slot >= 0)
        {
            value = _values[slot];
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>The value of a key, 0 when absent.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float GetValueOrDefault(StoreKey key)
    {
        var slot = SlotOf(key);
        return slot >= 0 ? _values[slot] : 0f;
    }

    /// <summary>Writes the value of a key, adding the key at the end when absent.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Set(StoreKey key, float value)
    {
        var slot = SlotOf(key);
        if (slot < 0) slot = SlotFor(key.Name);
        _values[slot] = value;
    }

    public void Clear()
    {
        _epoch++;
        _slots.Clear();
        Array.Clear(_keys, 0, _count);
        _count = 0;
        Array.Clear(_byId);
    }

    public IEnumerable<string> Keys => _keys.Take(_count);

    public IEnumerable<float> Values => _values.Take(_count);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, float>> IEnumerable<KeyValuePair<string, float>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Moves whenever the store is cleared; until then a slot once found stays its key's.</summary>
    internal int Epoch => _epoch;

    /// <summary>Where the key's value is kept, or -1 while it is absent (it may be added later).</summary>
    internal int Find(StoreKey key) => SlotOf(key);

    /// <summary>The values by slot; replaced when the store grows, so read it again after any write of a new name.</summary>
    internal float[] ValuesBySlot => _values;

    /// <summary>Writes the value at a slot found by <see cref="Find"/> since the last clear.</summary>
    internal void SetAt(int slot, float value) => _values[slot] = value;

    // The slot of a key, remembered by number once looked up; -1 when absent. The usual answer, a
    // remembered slot, is inlined into every caller.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int SlotOf(StoreKey key)
    {
        var id = key.Id;
        var byId = _byId;
        if ((uint)id < (uint)byId.Length)
        {
            var known = byId[id];
            if (known > 0) return known - 1;
            if (known == -(_count + 1)) return -1;
        }
        return LookUp(key);
    }

    private int LookUp(StoreKey key)
    {
        var id = key.Id;
        if (!_slots.TryGetValue(key.Name, out var slot))
        {
            Remember(id, -(_count + 1));
            return -1;
        }
        Remember(id, slot + 1);
        return slot;
    }

    private int SlotFor(string key)
    {
        if (_slots.TryGetValue(key, out var slot)) return slot;
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        slot = _count++;
        _keys[slot] = key;
        _values[slot] = 0f;
        _slots.Add(key, slot);
        // A numbered name written by name is found by number from now on.
        Remember(StoreKey.IdOf(key), slot + 1);
        return slot;
    }

    private void Remember(int id, int known)
    {
        if (id < 0) return;
        if (id >= _byId.Length) Array.Resize(ref _byId, Math.Max(id + 1, Math.Max(16, _byId.Length * 2)));
        _byId[id] = known;
    }

    /// <summary>Walks the names in the order first written, without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, float>>
    {
        private readonly VarStore _store;
        private int _index;

        internal Enumerator(VarStore store)
        {
            _store = store;
            _index = -1;
        }

        public readonly KeyValuePair<string, float> Current => new(_store._keys[_index], _store._values[_index]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _store._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}

/*
 * Checks that VarStore gives one consistent view of its values through names and through StoreKey
 * objects. Each case of the main test writes 3 by a different route, then a shared block of
 * assertions reads it back by every route. Keys come from StoreKey.Of and do not belong to a
 * store, so a name may get its key before or after its value is written. The other tests cover
 * listing order, absent names and keys requested from several threads.
 */
namespace Mandate.Game.Tests;

/// <summary>
/// The variable store read and written both by name (views, tools, tests) and by numbered key (the
/// rules): whichever way a value went in, every way of reading it must give it back.
/// </summary>
public class VarStoreTests
{
    // A name no other test numbers, so that it is numbered only when a case asks for it.
    private static string Fresh(string what) => what + "-" + Guid.NewGuid().ToString("N");

    public static TheoryData<string> Writes =>
    [
        "by name, read by key", "by key, read by name", "by name after the key missed it",
        "numbered after written by name", "past the first room", "cleared and written again",
    ];

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_value_written_one_way_is_read_every_way(string how)
    {
        var name = Fresh("v");
        // Room for two, so the case that adds more than eighty entries has to make the store grow.
        var store = new VarStore(capacity: 2);
        StoreKey key;
        switch (how)
        {
            case "by name, read by key":
                key = StoreKey.Of(name);
                store[name] = 3f;
                break;
            case "by key, read by name":
                key = StoreKey.Of(name);
                store.Set(key, 3f);
                break;
            case "by name after the key missed it":
                key = StoreKey.Of(name);
                // The failed lookup must leave nothing behind that hides the value written by name
                // afterwards.
                Assert.False(store.TryGetValue(key, out _));
                store["other"] = 1f;
                store[name] = 3f;
                break;
            case "numbered after written by name":
                store[name] = 3f;
                // The key is requested only after the write, so the store has to connect it with a
                // value it already holds under the name.
                key = StoreKey.Of(name);
                break;
            case "past the first room":
                key = StoreKey.Of(name);
                // Forty keys are numbered and stored after this name got its key but before its
                // value is written; forty more names follow, and none may displace it.
                for (var i = 0; i < 40; i++) store.Set(StoreKey.Of(Fresh("filler")), i);
                store.Set(key, 3f);
                for (var i = 0; i < 40; i++) store[Fresh("more")] = i;
                break;
            default:
                key = StoreKey.Of(name);
                store.Set(key, 9f);
                Assert.Equal(9f, store.GetValueOrDefault(key));
                // Clearing drops the 9 but not the key: it reads as absent, or as 0 by default,
                // and works again once the name is written.
                store.Clear();
                Assert.False(store.TryGetValue(key, out _));
                Assert.Equal(0f, store.GetValueOrDefault(key));
                store[name] = 3f;
                break;
        }
        Assert.Equal(3f, store[name]);
        Assert.Equal(3f, store.GetValueOrDefault(name));
        Assert.True(store.TryGetValue(key, out var byKey));
        Assert.Equal(3f, byKey);
        Assert.Equal(3f, store.GetValueOrDefault(key));
        Assert.True(store.ContainsKey(name));
        // The enumeration must list the name once, however many routes were used to reach it.
        Assert.Single(store, kv => kv.Key == name);
    }

    [Fact]
    public void Names_are_listed_in_the_order_first_written_and_an_absent_one_is_missing()
    {
        var store = new VarStore(capacity: 1) { ["b"] = 1f, ["a"] = 2f };
        store.Set(StoreKey.Of("budget"), 3f);
        // Writing "b" again changes its value to 4 but keeps it in first place, and "budget",
        // written by key, takes its turn in the same order.
        store["b"] = 4f;
        Assert.Equal(["b 4", "a 2", "budget 3"], store.Select(kv => kv.Key + " " + kv.Value));
        Assert.Equal(["b", "a", "budget"], store.Keys);
        Assert.Equal(3, store.Count);
        // Only the indexer throws for an absent name; TryGetValue returns false and
        // GetValueOrDefault gives 0.
        Assert.Throws<KeyNotFoundException>(() => store["absent"]);
        Assert.False(store.TryGetValue("absent", out _));
        Assert.Equal(0f, store.GetValueOrDefault("absent"));
    }

    [Fact]
    public void A_key_is_one_object_per_name_for_every_thread()
    {
        var name = Fresh("shared");
        var keys = new StoreKey[16];
        // Sixteen calls may race to create the key of a name not seen before, and all must end up
        // with the same object.
        Parallel.For(0, keys.Length, i => keys[i] = StoreKey.Of(name));
        Assert.All(keys, k => Assert.Same(keys[0], k));
        Assert.Equal(name, keys[0].Name);
    }
}

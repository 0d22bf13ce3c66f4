/*
 * Runs one set of tests against both the SQLite store and the in-memory store, so the two must
 * behave alike. Each theory gets a kind name, Make turns it into an IStoreKind, and the test
 * writes through Open and reads through Reopen, which shows what was saved rather than what the
 * first store still holds. The kind is declared before the stores, so using disposes it after them
 * and its folder is deleted last. The final test covers the Saved event of the memory store alone.
 */
using Nappington.Engine.Storage;

namespace Nappington.Engine.Tests.Storage;

/// <summary>Opens a store and a second view of the same saved state (what a restarted process reads).</summary>
public interface IStoreKind : IDisposable
{
    IPreferenceStore Open();
    /// <summary>
    /// The memory kind has to ask the first store for its saved state; the SQLite kind ignores the
    /// argument and opens the same path again.
    /// </summary>
    IPreferenceStore Reopen(IPreferenceStore first);
}

public sealed class SqliteKind : IStoreKind
{
    /// <summary>
    /// A new Guid for each instance keeps one test from reading a save that another left behind.
    /// </summary>
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "napp-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Nothing here creates the nested folder, so opening a store also checks that it makes the
    /// missing parent folders.
    /// </summary>
    public string File => Path.Combine(Folder, "nested", SqlitePreferenceStore.DefaultFileName);
    public IPreferenceStore Open() => new SqlitePreferenceStore(File);
    public IPreferenceStore Reopen(IPreferenceStore first) => new SqlitePreferenceStore(File);
    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would happen if a test ended before a
        // store had created it.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
    public override string ToString() => "sqlite";
}

public sealed class MemoryKind : IStoreKind
{
    public IPreferenceStore Open() => new MemoryPreferenceStore();
    public IPreferenceStore Reopen(IPreferenceStore first) => ((MemoryPreferenceStore)first).Reopen();
    public void Dispose() { }
    public override string ToString() => "memory";
}

public class PreferenceStoreTests
{
    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    /// <summary>
    /// Any name other than "sqlite" gives the memory kind, so a new entry in Kinds needs its own
    /// case here or it would just repeat the memory tests.
    /// </summary>
    static IStoreKind Make(string kind) => kind == "sqlite" ? new SqliteKind() : new MemoryKind();

    [Theory, MemberData(nameof(Kinds))]
    public void Strings_and_ints_round_trip_through_a_save(string kind)
    {
        using var k = Make(kind);
        using var store = k.Open();
        store.SetString("name", "Momo");
        store.SetInt("coins", 1234);
        store.SetInt("negative", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.Save();

        using var again = k.Reopen(store);
        Assert.Equal("Momo", again.GetString("name"));
        Assert.Equal(1234, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        // An empty string is a stored value, not a missing key: HasKey must be true and the
        // default must not replace it.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Reading_the_other_kind_or_a_missing_key_gives_the_default(string kind)
    {
        using var k = Make(kind);
        using var store = k.Open();
        // The text looks like a number on purpose: a store that converted between kinds would
        // return 12 below instead of the default -1.
        store.SetString("text", "12");
        store.SetInt("number", 7);
        store.Save();

        // The same answers must come from the live store and from one that has loaded the saved
        // state.
        foreach (var s in new[] { store, k.Reopen(store) })
        {
            Assert.Equal(-1, s.GetInt("text", -1));
            Assert.Equal("none", s.GetString("number", "none"));
            Assert.Equal(0, s.GetInt("text"));
            Assert.Equal("", s.GetString("number"));
            Assert.Equal(5, s.GetInt("missing", 5));
            Assert.Equal("x", s.GetString("missing", "x"));
            Assert.True(s.HasKey("text"));
            Assert.True(s.HasKey("number"));
            Assert.False(s.HasKey("missing"));
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_key_can_change_kind(string kind)
    {
        using var k = Make(kind);
        using var store = k.Open();
        store.SetInt("slot", 3);
        store.Save();
        store.SetString("slot", "three");
        store.Save();

        using var again = k.Reopen(store);
        Assert.Equal("three", again.GetString("slot"));
        // The old 3 must be gone, not hidden behind the new text, so reading the key as an int
        // falls back to 0.
        Assert.Equal(0, again.GetInt("slot"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Delete_and_delete_all_are_persisted_by_save(string kind)
    {
        using var k = Make(kind);
        using var store = k.Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        // The delete is still pending here: the first store no longer shows the key, while a
        // second view of the saved state does.
        using (var before = k.Reopen(store)) Assert.True(before.HasKey("a"));
        store.Save();
        using (var after = k.Reopen(store))
        {
            Assert.False(after.HasKey("a"));
            Assert.Equal(2, after.GetInt("b"));
        }

        // The clear has to take effect before the later write of "d"; applied the other way round,
        // the save would wipe "d" and the last read would give 0 instead of 4.
        store.DeleteAll();
        store.SetInt("d", 4); // written after the clear in the same save
        Assert.False(store.HasKey("b"));
        store.Save();
        using var cleared = k.Reopen(store);
        Assert.False(cleared.HasKey("b"));
        Assert.False(cleared.HasKey("c"));
        Assert.Equal(4, cleared.GetInt("d"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Nothing_is_persisted_before_save_and_everything_after(string kind)
    {
        using var k = Make(kind);
        using var store = k.Open();
        store.SetInt("kept", 1);
        store.Save();

        for (int i = 0; i < 50; i++) store.SetInt("n" + i, i);
        store.SetString("kept", "changed");
        Assert.Equal(49, store.GetInt("n49")); // visible at once to this process

        using (var before = k.Reopen(store))
        {
            Assert.False(before.HasKey("n0"));
            Assert.Equal(1, before.GetInt("kept"));
        }

        store.Save();
        using var after = k.Reopen(store);
        for (int i = 0; i < 50; i++) Assert.Equal(i, after.GetInt("n" + i));
        Assert.Equal("changed", after.GetString("kept"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Dispose_saves(string kind)
    {
        using var k = Make(kind);
        // There is no using and no Save call, because the explicit Dispose is the step under test
        // and must write the pending change itself.
        var store = k.Open();
        store.SetString("late", "yes");
        store.Dispose();
        using var again = k.Reopen(store);
        Assert.Equal("yes", again.GetString("late"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Awkward_texts_survive(string kind)
    {
        // The fourth text holds a backslash escape as ordinary characters, while the fifth holds a
        // real NUL character, which would shorten the text to "real" wherever a string ends at
        // NUL.
        string[] texts =
        {
            "it's \"quoted\" ; DROP TABLE prefs; --",
            "line one\nline two\r\nline three\ttab",
            "한글 고양이 · ねこ 猫 · émoji 🐈‍⬛",
            "{\"json\":[1,2,{\"k\":\"v\"}],\"nul\":\"a\\u0000b\"}",
            "real\0nul",
            new string('x', 100_000),
        };
        using var k = Make(kind);
        using var store = k.Open();
        for (int i = 0; i < texts.Length; i++) store.SetString("t" + i, texts[i]);
        // Keys need the same care as values, so this one mixes Korean letters with both kinds of
        // quote.
        store.SetString("키 'with' \"quotes\"", "key text");
        store.Save();

        using var again = k.Reopen(store);
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], again.GetString("t" + i));
        Assert.Equal("key text", again.GetString("키 'with' \"quotes\""));
    }

    [Fact]
    public void The_memory_store_tells_each_save_that_wrote_something_and_its_keys()
    {
        var store = new MemoryPreferenceStore();
        var saves = new List<string>();
        // The keys are sorted before joining, so the expected text does not depend on the order in
        // which the event lists them.
        store.Saved += keys => saves.Add(string.Join(",", keys.OrderBy(k => k)));
        store.SetString("b", "1");
        store.SetInt("a", 2);
        store.Save();
        store.Save(); // nothing pending
        store.SetString("b", "3");
        store.FailSaves = true;
        store.Save(); // failed: not persisted, not told
        store.FailSaves = false;
        // The change to "b" stayed pending through the failed save, so this one reports it; "a"
        // was saved earlier and is not reported again.
        store.Save();
        Assert.Equal(new[] { "a,b", "b" }, saves);
    }
}

/*
 * Drives preferences and saved objects through the static Stores entry point, on memory and on a
 * real file in a temporary directory. OpenStores switches to the wanted kind and hands back the
 * current pair, which the theories then use without knowing which kind they got. The facts cover
 * what concerns only one kind or the current world: reopening a file, and entering a new
 * EngineContext. Log lines are captured throughout, since a quiet log is part of the contract.
 */
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Storage;

/// <summary>The memory stores and the store file must behave alike; every case runs on both.</summary>
public sealed class StoreContractTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public void Dispose()
    {
        // Switching to memory first lets go of the store file before its directory is deleted.
        Stores.UseMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PreferencesKeepEachKindAndReadOtherKindsAsTheDefault(string kind)
    {
        IPreferenceStore prefs = OpenStores(kind).Preferences;
        prefs.SetInt("i", -42);
        // 0.1 has no exact binary form, so the exact comparison below shows that no precision is
        // lost on the way through the store.
        prefs.SetFloat("f", 0.1f);
        prefs.SetString("s", "Ünïcode ✓");

        Assert.Equal(-42, prefs.GetInt("i"));
        Assert.Equal(0.1f, prefs.GetFloat("f"));
        Assert.Equal("Ünïcode ✓", prefs.GetString("s"));
        Assert.Equal(5, prefs.GetInt("missing", 5));

        // Wrong kind reads as the caller's default; the key is still there.
        Assert.Equal(7, prefs.GetInt("f", 7));
        Assert.Equal(2f, prefs.GetFloat("s", 2f));
        Assert.Equal("d", prefs.GetString("i", "d"));
        Assert.True(prefs.Has("f"));

        // Writing another kind replaces the value.
        prefs.SetString("i", "now text");
        // The key now holds text, so an integer read without a stated default gives 0 and not the
        // old -42.
        Assert.Equal(0, prefs.GetInt("i"));
        Assert.Equal("now text", prefs.GetString("i"));

        prefs.Delete("f");
        Assert.False(prefs.Has("f"));
        prefs.DeleteAll();
        Assert.False(prefs.Has("i"));
        Assert.False(prefs.Has("s"));
        // Reading a preference as the wrong kind is normal use and must not be logged as an error,
        // unlike the object reads further down.
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ObjectsRoundTripWithFieldsVectorsAndDictionaryOrder(string kind)
    {
        IObjectStore objects = OpenStores(kind).Objects;
        var record = new SaveRecord { Name = "house", Count = 3, Where = new Vector3(1, 2, 3) };
        foreach (string key in new[] { "zeta", "alpha", "mid" })
        {
            // The values become 4, 5 and 3, so neither sorting by key nor by value would reproduce
            // the insertion order checked later.
            record.Counts.Add(key, key.Length);
        }

        // A plain dictionary reuses a removed entry's slot; the ordered one keeps true insertion order.
        record.Ordered.Add("zeta", 1);
        record.Ordered.Add("alpha", 2);
        record.Ordered.Remove("zeta");
        record.Ordered.Add("zeta", 3);
        objects.Save("CONSTRUCTION_House", record);
        // Changing the instance after saving proves that the store holds a snapshot: the load must
        // still give 3.
        record.Count = 99;

        // The null fallback makes a missing record fail at the next line and not pass unnoticed.
        SaveRecord loaded = objects.Load<SaveRecord>("CONSTRUCTION_House", null!);
        Assert.Equal(3, loaded.Count);
        Assert.Equal("house", loaded.Name);
        Assert.Equal(new Vector3(1, 2, 3), loaded.Where);
        Assert.Equal(new[] { "zeta", "alpha", "mid" }, loaded.Counts.Keys);
        Assert.Equal(new[] { "alpha", "zeta" }, loaded.Ordered.Keys);
        Assert.Equal(3, loaded.Ordered["zeta"]);
        Assert.True(objects.Has("CONSTRUCTION_House"));

        objects.Save("list", new List<int> { 3, 1, 2 });
        Assert.Equal(new[] { 3, 1, 2 }, objects.Load("list", new List<int>()));

        objects.Delete("list");
        Assert.False(objects.Has("list"));
        // With nothing stored under the key, the caller's own fallback instance comes back.
        Assert.Same(record, objects.Load("list", record));
        objects.Clear();
        Assert.False(objects.Has("CONSTRUCTION_House"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ObjectReadAsAnIncompatibleTypeGivesTheFallbackAndKeepsTheRecord(string kind)
    {
        IObjectStore objects = OpenStores(kind).Objects;
        objects.Save("PlayerParts", new List<string> { "a" });

        // A list cannot be read as an integer, so Load returns the fallback; TryLoad reports the
        // same mismatch by returning false.
        Assert.Equal(-1, objects.Load("PlayerParts", -1));
        Assert.False(objects.TryLoad("PlayerParts", out SaveRecord _));

        // Each of the two failed reads logs one error, and both must name the key.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.All(_log.Errors, e => Assert.Contains("PlayerParts", e));
        Assert.Equal(new[] { "a" }, objects.Load("PlayerParts", new List<string>()));
    }

    [Fact]
    public void FileStoresKeepEverythingAcrossAReopen()
    {
        Assert.True(Stores.Open(_dir.Path));
        Stores.Preferences.SetInt("level", 4);
        Stores.Preferences.SetFloat("volume", 0.25f);
        Stores.Preferences.SetString("name", "x");
        Stores.Preferences.SetInt("gone", 1);
        Stores.Preferences.Delete("gone");
        Stores.Objects.Save("colors", new Dictionary<string, int> { ["b"] = 1, ["a"] = 2 });

        // Leaving the file and finding the key absent in memory shows that the values read after
        // the reopen come from disk.
        Stores.UseMemory();
        Assert.False(Stores.IsPersistent);
        Assert.False(Stores.Preferences.Has("level"));

        Assert.True(Stores.Open(_dir.Path));
        Assert.Equal(_dir.File("brickfield.db"), Stores.DatabasePath);
        Assert.Equal(4, Stores.Preferences.GetInt("level"));
        Assert.Equal(0.25f, Stores.Preferences.GetFloat("volume"));
        Assert.Equal("x", Stores.Preferences.GetString("name"));
        Assert.False(Stores.Preferences.Has("gone"));
        // The keys were added as b, then a, so alphabetical order would fail here.
        Assert.Equal(new[] { "b", "a" }, Stores.Objects.Load("colors", new Dictionary<string, int>()).Keys);

        // Another world has stores of its own; this one's file stays open.
        using (World.Enter(new EngineContext()))
        {
            Assert.False(Stores.IsPersistent);
        }

        // Disposing the scope brings back the earlier world, with its file store still open and
        // readable.
        Assert.True(Stores.IsPersistent);
        Assert.Equal(4, Stores.Preferences.GetInt("level"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ANewWorldStartsOnEmptyMemoryStores()
    {
        Stores.UseMemory();
        Stores.Preferences.SetInt("level", 4);
        Stores.Objects.Save("PlayerParts", 3);

        using (World.Enter(new EngineContext()))
        {
            Assert.False(Stores.Preferences.Has("level"));
            Assert.False(Stores.Objects.Has("PlayerParts"));
        }

        // The outer world's value survives, so entering another context neither clears nor
        // replaces its stores.
        Assert.Equal(4, Stores.Preferences.GetInt("level"));
    }

    /// <summary>
    /// The stores are read only after the switch, so the pair belongs to the requested kind. Any
    /// name other than "file" selects memory.
    /// </summary>
    private (IPreferenceStore Preferences, IObjectStore Objects) OpenStores(string kind)
    {
        if (kind == "file")
        {
            Assert.True(Stores.Open(_dir.Path));
        }
        else
        {
            Stores.UseMemory();
        }

        return (Stores.Preferences, Stores.Objects);
    }

    /// <summary>
    /// The data sits in public fields, not properties, so a round trip through this type shows that
    /// the stores keep fields.
    /// </summary>
    public sealed class SaveRecord
    {
        public string Name = "";
        public int Count;
        public Vector3 Where;
        public Dictionary<string, int> Counts = new();
        public OrderedDictionary<string, int> Ordered = new();
    }
}

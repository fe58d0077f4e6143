/*
 * Covers the preference file: typed values that reach the disk with each set or delete, recovery
 * from a damaged file, and the static PlayerPrefs that passes calls to the store in use. Tests
 * write through one PreferenceStore and read through a second on the same path, so a value held
 * just in memory would not pass. The log capture shows whether damage was reported. Since
 * PlayerPrefs outlives a test, Dispose points it back to memory before the folder is deleted.
 */
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string PrefsPath => folder.File("prefs/preferences.json");

    public void Dispose()
    {
        log.Dispose();
        PlayerPrefs.UseInMemory();
        folder.Dispose();
    }

    [Fact]
    public void ValuesAreOnDiskAfterEachSetAndKeepTheirType()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("LevelReached", 12);
        store.SetFloat("LongShootExtra", 0.15f);
        store.SetString("SavedLocalize", "Korean");
        // JSON has no number for NaN, so this value shows that the store can write and read it all
        // the same.
        store.SetFloat("Nothing", float.NaN);

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(12, reloaded.GetInt("LevelReached"));
        Assert.Equal(0.15f, reloaded.GetFloat("LongShootExtra"));
        Assert.Equal("Korean", reloaded.GetString("SavedLocalize"));
        Assert.True(float.IsNaN(reloaded.GetFloat("Nothing")));
        // A key read as another type than it was set with gives the caller's default, with no
        // conversion and no exception; HasKey below finds a key of whatever type.
        Assert.Equal(-1, reloaded.GetInt("LongShootExtra", -1));
        Assert.Equal("none", reloaded.GetString("LevelReached", "none"));
        Assert.Equal(1, reloaded.GetInt("ItemDoubleArrow", 1));
        Assert.True(reloaded.HasKey("LongShootExtra"));
        Assert.False(reloaded.HasKey("ItemDoubleArrow"));
    }

    [Fact]
    public void SettingAKeyAgainWithAnotherTypeReplacesIt()
    {
        var store = new PreferenceStore(PrefsPath);
        // The file groups values by type, so the second set has to take the key out of the int
        // group; otherwise both getters would find a value after the reload.
        store.SetInt("Points", 3);
        store.SetString("Points", "three");

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(0, reloaded.GetInt("Points"));
        Assert.Equal("three", reloaded.GetString("Points"));
    }

    [Fact]
    public void DeletingOneKeyAndAllKeysLasts()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");

        store.DeleteKey("a");
        // A new store after each delete proves that the deletion itself was written, with no
        // separate save call.
        Assert.False(new PreferenceStore(PrefsPath).HasKey("a"));
        Assert.True(new PreferenceStore(PrefsPath).HasKey("b"));

        store.DeleteAll();
        var reloaded = new PreferenceStore(PrefsPath);
        Assert.False(reloaded.HasKey("b"));
        Assert.False(reloaded.HasKey("c"));
    }

    /// <summary>
    /// The first row is cut off before its closing braces: what stood before the cut is kept and no
    /// key is named. The next ones spoil single values: text or 4.5 or a list where an int belongs,
    /// or -5, which the test's own check refuses. In these the neighbours survive. An unknown group
    /// such as "bool" is passed over without a key in the report, and content that is no JSON
    /// object keeps nothing.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // content, the values kept ("key=value" …), the keys reported as damaged
        { "{ \"int\": { \"ItemDoubleArrow\": 4, \"UpgradeArcher\": 2 }, \"float\": { \"LongShootExtra\": 0.3 ", "ItemDoubleArrow=4 UpgradeArcher=2 LongShootExtra=0.3", "" },
        { "{ \"int\": { \"ItemDoubleArrow\": 4, \"UpgradeArcher\": \"two\", \"ItemFreeze\": 1 } }", "ItemDoubleArrow=4 ItemFreeze=1", "UpgradeArcher" },
        { "{ \"int\": { \"ItemDoubleArrow\": 4.5, \"ItemPoison\": [1] }, \"string\": { \"SavedLocalize\": \"Korean\" } }", "SavedLocalize=Korean", "ItemDoubleArrow ItemPoison" },
        { "{ \"int\": { \"ItemDoubleArrow\": -5, \"ItemTripleArrow\": 2 } }", "ItemTripleArrow=2", "ItemDoubleArrow" },
        { "{ \"int\": { \"ItemFreeze\": 3 }, \"bool\": { \"x\": true }, \"string\": { \"SavedLocalize\": 7 } }", "ItemFreeze=3", "SavedLocalize" },
        { "", "", "" },
        { "null", "", "" },
        { "[1, 2]", "", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsEveryValueThatCanBeReadAndItsBytesAside(string content, string kept, string damagedKeys)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        // The callback judges values that parsed: a text is the reason to refuse one, null accepts
        // it. So -5 is dropped as damaged although it is a proper int.
        var store = new PreferenceStore(PrefsPath, (key, value) => value is int n && n < 0 ? "a count below zero" : null);

        var expected = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToList();
        foreach (var pair in expected)
            Assert.Equal(pair[1], ReadBack(store, pair[0]));
        // Damage that concerns no single key, such as a cut-off file, has a null key, and OfType
        // drops it from this comparison. The order of the keys counts.
        Assert.Equal(damagedKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries), store.Damaged.Select(d => d.Key).OfType<string>());
        // A refused count must be absent, so that callers get their own default. With -5 in the
        // file, HasKey has to be false.
        Assert.False(store.HasKey("ItemDoubleArrow") && !expected.Any(p => p[0] == "ItemDoubleArrow"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.damaged-*"));
        // The copy is the file as found, byte for byte what the store could not fully read, even
        // when that was empty.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(aside, store.KeptCopy);
        Assert.Contains(log.Warnings, w => w.Message.Contains(PrefsPath) && w.Message.Contains(aside));

        // The file is written again with what was kept: the next start finds nothing wrong and keeps no second copy.
        var again = new PreferenceStore(PrefsPath);
        Assert.Empty(again.Damaged);
        foreach (var pair in expected)
            Assert.Equal(pair[1], ReadBack(again, pair[0]));
        again.SetInt("LevelReached", 4);
        Assert.Equal(4, new PreferenceStore(PrefsPath).GetInt("LevelReached"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.damaged-*"));
    }

    /// <summary>
    /// Picks the getter from the key's name, as the table holds plain text. An int that is absent
    /// gives null and not "0", so a lost value cannot pass for a kept one. The invariant culture
    /// keeps 0.3 from becoming "0,3".
    /// </summary>
    private static string? ReadBack(PreferenceStore store, string key) =>
        key == "LongShootExtra" ? store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : key == "SavedLocalize" ? store.GetString(key)
        : store.HasKey(key) ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    [Fact]
    public void ASoundFileIsNeitherReportedNorCopied()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("ItemDoubleArrow", 3);
        // NaN is the value most easily taken for damage, so a sound file contains one here.
        store.SetFloat("LongShootExtra", float.NaN);
        store.SetString("SavedLocalize", "Russian");

        var again = new PreferenceStore(PrefsPath);

        Assert.Empty(again.Damaged);
        Assert.Null(again.KeptCopy);
        Assert.Equal((3, "Russian"), (again.GetInt("ItemDoubleArrow"), again.GetString("SavedLocalize")));
        Assert.True(float.IsNaN(again.GetFloat("LongShootExtra")));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.damaged-*"));
    }

    [Fact]
    public void PlayerPrefsGoesToTheStoreInUse()
    {
        PlayerPrefs.UseInMemory();
        PlayerPrefs.SetInt("LevelReached", 2);
        Assert.Equal(2, PlayerPrefs.GetInt("LevelReached", 1));

        var store = new PreferenceStore(PrefsPath);
        PlayerPrefs.Use(store);
        // The 2 set in memory is not carried over: the new store has no such key and the default 1
        // comes back.
        Assert.Equal(1, PlayerPrefs.GetInt("LevelReached", 1));
        PlayerPrefs.SetString("SavedLocalize", "Japanese");

        Assert.Same(store, PlayerPrefs.Current);
        // Read through a separate store, this shows that the static call wrote to the file and not
        // just to memory.
        Assert.Equal("Japanese", new PreferenceStore(PrefsPath).GetString("SavedLocalize"));
    }
}

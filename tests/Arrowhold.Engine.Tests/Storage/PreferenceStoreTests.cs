/*
 * Checks that PreferenceStore puts changes on disk at once, keeps values apart by type and
 * recovers from a damaged file, and that PlayerPrefs forwards to the store in use. Most checks
 * open a second store on the same path. It shares no memory with the first, so what it returns
 * must have come from the file.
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
        // PlayerPrefs is static and may still hold a store in this folder, so it is switched over
        // before the folder goes.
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
        // JSON has no number for NaN, so the store needs another form for it that survives the
        // reload.
        store.SetFloat("Nothing", float.NaN);

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(12, reloaded.GetInt("LevelReached"));
        Assert.Equal(0.15f, reloaded.GetFloat("LongShootExtra"));
        Assert.Equal("Korean", reloaded.GetString("SavedLocalize"));
        Assert.True(float.IsNaN(reloaded.GetFloat("Nothing")));
        // A key held under another type counts as absent: the caller gets the default, not 0.15
        // cut to 0.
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
        store.SetInt("Points", 3);
        store.SetString("Points", "three");

        var reloaded = new PreferenceStore(PrefsPath);

        // The string must have pushed out the integer in the file as well, so GetInt falls back to
        // 0 instead of finding the old 3.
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
        // A fresh store reads the file straight after the deletion, with no separate save step in
        // between.
        Assert.False(new PreferenceStore(PrefsPath).HasKey("a"));
        Assert.True(new PreferenceStore(PrefsPath).HasKey("b"));

        store.DeleteAll();
        var reloaded = new PreferenceStore(PrefsPath);
        Assert.False(reloaded.HasKey("b"));
        Assert.False(reloaded.HasKey("c"));
    }

    /// <summary>
    /// Damage is more than broken syntax: the cases are cut-off JSON, an empty file, valid JSON of
    /// the wrong shape, and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"LevelReached\": 3 ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"int\": { \"LevelReached\": \"three\" } }")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(PrefsPath);

        Assert.False(store.HasKey("LevelReached"));
        // Exactly one copy may exist, holding the content unchanged, so a player's data is not
        // lost. The warning has to name both paths.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Warnings, w => w.Message.Contains(PrefsPath) && w.Message.Contains(aside));
        // The store must stay usable and write a new file at the old path.
        store.SetInt("LevelReached", 4);
        Assert.Equal(4, new PreferenceStore(PrefsPath).GetInt("LevelReached"));
    }

    [Fact]
    public void PlayerPrefsGoesToTheStoreInUse()
    {
        PlayerPrefs.UseInMemory();
        PlayerPrefs.SetInt("LevelReached", 2);
        Assert.Equal(2, PlayerPrefs.GetInt("LevelReached", 1));

        var store = new PreferenceStore(PrefsPath);
        PlayerPrefs.Use(store);
        // Getting the default 1 and not the 2 set above shows that switching stores carries no
        // values over.
        Assert.Equal(1, PlayerPrefs.GetInt("LevelReached", 1));
        PlayerPrefs.SetString("SavedLocalize", "Japanese");

        Assert.Same(store, PlayerPrefs.Current);
        Assert.Equal("Japanese", new PreferenceStore(PrefsPath).GetString("SavedLocalize"));
    }
}

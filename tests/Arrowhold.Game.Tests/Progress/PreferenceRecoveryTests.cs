/*
 * Runs the real start-up on preferences files that are damaged in one value or cut short, and
 * checks what survives. Each test writes the file first, then replaces the fixture's in-memory
 * preferences with a store on it, and only then calls StartGame. The results are read through
 * GlobalValue, the start-up notices and the data folder; the fixture's Dispose puts in-memory
 * preferences back.
 */
using Arrowhold.Engine.Storage;
using Arrowhold.Game.App;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Progress;

/// <summary>One bad value in the preferences file costs that value only: boosts held and upgrades paid for stay.</summary>
public sealed class PreferenceRecoveryTests : ProgressFixture
{
    private string PreferencesPath => Path.Combine(DataFolder, GameApp.PreferencesFileName);

    [Theory]
    [InlineData("\"ItemDoubleArrow\": -5", "ItemDoubleArrow")]
    [InlineData("\"ItemDoubleArrow\": \"five\"", "ItemDoubleArrow")]
    [InlineData("\"LevelStars4\": 9", "LevelStars4")]
    [InlineData("\"UpgradeArcher\": 99", "UpgradeArcher")]
    public void ABadValueIsReportedAndTheRestIsKept(string bad, string key)
    {
        // With $$ single braces are literal JSON and {{bad}} is filled in. The bad entry ends the
        // "int" section, so LongShootExtra shows that reading goes on past it.
        File.WriteAllText(PreferencesPath, $$"""
            { "int": { "ItemTripleArrow": 6, "ItemFreeze": 2, "UpgradeStrongWall": 3, {{bad}} }, "float": { "LongShootExtra": 0.2 } }
            """);
        PlayerPrefs.Use(new PreferenceStore(PreferencesPath, PreferenceCheck.Reason));

        StartGame();

        Assert.Equal((6, 2, 3, 0.2f), (GlobalValue.ItemTripleArrow, GlobalValue.ItemFreeze, GlobalValue.UpgradeStrongWall, GlobalValue.LongShootExtra));
        Assert.False(PlayerPrefs.HasKey(key)); // the default holds
        var notice = Assert.Single(ZRInitController.StartupNotices, n => n.Term == "notice_prefs_damaged");
        Assert.Equal(key, notice.Args[1]);
        // Exactly one damaged copy must lie beside the preferences file.
        Assert.Single(Directory.GetFiles(DataFolder, GameApp.PreferencesFileName + ".damaged-*"));
    }

    [Fact]
    public void AFileCutShortKeepsWhatCameBeforeTheCut()
    {
        var whole = """{ "int": { "ItemDoubleArrow": 7, "UpgradeLongShoot": 4 }, "float": { "LongShootExtra": 0.4 } }""";
        // Drops only the outermost closing brace: both sections are complete, but the JSON as a
        // whole is invalid.
        File.WriteAllText(PreferencesPath, whole[..^1]);
        PlayerPrefs.Use(new PreferenceStore(PreferencesPath, PreferenceCheck.Reason));

        StartGame();

        Assert.Equal((7, 4, 0.4f), (GlobalValue.ItemDoubleArrow, GlobalValue.UpgradeLongShoot, GlobalValue.LongShootExtra));
        Assert.Contains(ZRInitController.StartupNotices, n => n.Term == "notice_prefs_damaged");
    }
}

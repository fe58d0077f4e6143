/*
 * Checks the static accessors over the stored preferences: their defaults, the keys they write,
 * and the values that do not come back as written. Most tests compare an accessor with the raw
 * PlayerPrefs entry behind it. Those that involve the save controller call StartGame first.
 */
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class GlobalValueTests : ProgressFixture
{
    [Fact]
    public void NotificationSwitchesAreOnUntilSwitchedOffAndStoredInverted()
    {
        Assert.True(GlobalValue.isNotyGold);
        Assert.True(GlobalValue.isNotyBox);

        GlobalValue.isNotyGold = false;

        // A stored 1 means off, so a switch that was never stored reads as on.
        Assert.Equal(1, PlayerPrefs.GetInt("isNotyGold"));
        Assert.False(GlobalValue.isNotyGold);
        Assert.True(GlobalValue.isNotyBox);
    }

    [Fact]
    public void PreferencesReadTheirDefaultsAndKeepWhatIsWritten()
    {
        Assert.Equal(1, GlobalValue.ItemDoubleArrow);
        Assert.Equal(1, GlobalValue.ItemTripleArrow);
        Assert.Equal(0, GlobalValue.ItemFreeze);
        Assert.Equal("", GlobalValue.SavedLocalize);

        GlobalValue.LevelStar(12, 3);
        GlobalValue.LevelPass = 12;
        GlobalValue.LongShootExtra = 0.25f;

        // The level number is part of the key, so level 13 still reads 0.
        Assert.Equal(3, PlayerPrefs.GetInt("LevelStars12"));
        Assert.Equal(3, GlobalValue.LevelStar(12));
        Assert.Equal(0, GlobalValue.LevelStar(13));
        Assert.Equal(12, PlayerPrefs.GetInt("LevelReached"));
        Assert.Equal(0.25f, GlobalValue.LongShootExtra);
    }

    [Fact]
    public void UnlockedArchersReadTheLargerCountAndWriteBothAndSave()
    {
        var controller = StartGame();
        PlayerPrefs.SetInt("UpgradeArcher", 2);
        controller.saveInfo.archerUpgraded = 3;
        // The preference holds 2 and the save 3, so the larger, 3, is read.
        Assert.Equal(3, GlobalValue.UpgradeArcher);

        GlobalValue.UpgradeArcher = 4;

        Assert.Equal(4, PlayerPrefs.GetInt("UpgradeArcher"));
        Assert.Equal(4, controller.saveInfo.archerUpgraded);
        // Read back from the file, which shows that the setter saves without a separate call.
        Assert.Equal(4, ReadSaveFile().saveInfo!.archerUpgraded);
    }

    [Fact]
    public void StrongWallExtraReadsTheFortressHitPointsNotWhatWasWritten()
    {
        StartGame();

        GlobalValue.StrongWallExtra = 5.5f;

        Assert.Equal(5.5f, PlayerPrefs.GetFloat("StrongWallExtra"));
        // The 5.5 reaches the preference, yet the getter answers with the started game's 1000 hit
        // points.
        Assert.Equal(1000f, GlobalValue.StrongWallExtra);
    }
}

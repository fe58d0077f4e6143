using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Process-wide switches and the small player settings kept in the preference store (outside the
/// save file). Every accessor reads with its default and writes at once. <see cref="SavedCoins"/> is
/// the one way coins change, and it saves the progress.
/// </summary>
public static class GlobalValue
{
    /// <summary>Cleared the first time the home scene opens.</summary>
    public static bool isFirstOpenMainMenu = true;
    public static int worldPlaying = 1;
    public static int finishGameAtLevel = 50;
    public static string WorldReached = "WorldReached";

    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";

    private static bool sound = true;
    private static bool music = true;

    /// <summary>Sound effects on; kept in the preferences so the choice lasts into the next run.</summary>
    public static bool isSound
    {
        get => sound;
        set
        {
            sound = value;
            PlayerPrefs.SetInt(SoundOnKey, value ? 1 : 0);
        }
    }

    /// <summary>Music on; kept in the preferences so the choice lasts into the next run.</summary>
    public static bool isMusic
    {
        get => music;
        set
        {
            music = value;
            PlayerPrefs.SetInt(MusicOnKey, value ? 1 : 0);
        }
    }

    /// <summary>Reads the sound and music switches from the preferences (both on when nothing is stored).</summary>
    public static void LoadSwitches()
    {
        sound = PlayerPrefs.GetInt(SoundOnKey, 1) != 0;
        music = PlayerPrefs.GetInt(MusicOnKey, 1) != 0;
    }

    /// <summary>Set when the endless stage mode starts.</summary>
    public static bool isInfinity;

    /// <summary>Highest level reached.</summary>
    public static int LevelPass
    {
        get => PlayerPrefs.GetInt("LevelReached", 0);
        set => PlayerPrefs.SetInt("LevelReached", value);
    }

    /// <summary>Stores the stars of a level.</summary>
    public static void LevelStar(int level, int stars) => PlayerPrefs.SetInt(LevelStarKey(level), stars);

    /// <summary>The stars of a level.</summary>
    public static int LevelStar(int level) => PlayerPrefs.GetInt(LevelStarKey(level), 0);

    /// <summary>The stars of stage N are kept under this followed by N.</summary>
    public const string LevelStarsKeyPrefix = "LevelStars";

    private static string LevelStarKey(int level) => LevelStarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    public static bool isNewGame
    {
        get => GetInverted("isNewGame");
        set => SetInverted("isNewGame", value);
    }

    /// <summary>Gold-full notification on.</summary>
    public static bool isNotyGold
    {
        get => GetInverted("isNotyGold");
        set => SetInverted("isNotyGold", value);
    }

    /// <summary>Treasure-ready notifications on.</summary>
    public static bool isNotyBox
    {
        get => GetInverted("isNotyBox");
        set => SetInverted("isNotyBox", value);
    }

    // These switches are stored inverted: nothing stored (0) means on, 1 means off.
    private static bool GetInverted(string key) => PlayerPrefs.GetInt(key, 0) == 0;

    private static void SetInverted(string key, bool value) => PlayerPrefs.SetInt(key, value ? 0 : 1);

    public static int lastDayShowNativeAd1
    {
        get => PlayerPrefs.GetInt("lastDayShowNativeAd1", 0);
        set => PlayerPrefs.SetInt("lastDayShowNativeAd1", value);
    }

    public static int lastDayShowNativeAd2
    {
        get => PlayerPrefs.GetInt("lastDayShowNativeAd2", 0);
        set => PlayerPrefs.SetInt("lastDayShowNativeAd2", value);
    }

    public static int lastDayShowNativeAd3
    {
        get => PlayerPrefs.GetInt("lastDayShowNativeAd3", 0);
        set => PlayerPrefs.SetInt("lastDayShowNativeAd3", value);
    }

    public static int SavedPoints
    {
        get => PlayerPrefs.GetInt("Points", 0);
        set => PlayerPrefs.SetInt("Points", value);
    }

    /// <summary>Double-arrow boosts held.</summary>
    public static int ItemDoubleArrow
    {
        get => PlayerPrefs.GetInt("ItemDoubleArrow", 1);
        set => PlayerPrefs.SetInt("ItemDoubleArrow", value);
    }

    /// <summary>Triple-arrow boosts held.</summary>
    public static int ItemTripleArrow
    {
        get => PlayerPrefs.GetInt("ItemTripleArrow", 1);
        set => PlayerPrefs.SetInt("ItemTripleArrow", value);
    }

    /// <summary>Poison-arrow boosts held.</summary>
    public static int ItemPoison
    {
        get => PlayerPrefs.GetInt("ItemPoison", 0);
        set => PlayerPrefs.SetInt("ItemPoison", value);
    }

    /// <summary>Freeze-arrow boosts held.</summary>
    public static int ItemFreeze
    {
        get => PlayerPrefs.GetInt("ItemFreeze", 0);
        set => PlayerPrefs.SetInt("ItemFreeze", value);
    }

    /// <summary>Long-shot upgrades bought in the shop.</summary>
    public static int UpgradeLongShoot
    {
        get => PlayerPrefs.GetInt("UpgradeLongShoot", 0);
        set => PlayerPrefs.SetInt("UpgradeLongShoot", value);
    }

    /// <summary>Extra shot force as a fraction: each archer's force becomes force × (1 + value).</summary>
    public static float LongShootExtra
    {
        get => PlayerPrefs.GetFloat("LongShootExtra", 0f);
        set => PlayerPrefs.SetFloat("LongShootExtra", value);
    }

    /// <summary>
    /// Extra archers unlocked: the larger of the stored value and the progress record's count.
    /// Writing stores it in both and saves the progress.
    /// </summary>
    public static int UpgradeArcher
    {
        get
        {
            int stored = PlayerPrefs.GetInt("UpgradeArcher", 0);
            var controller = ZRSaveController.Instance;
            return controller is null ? stored : Math.Max(stored, controller.saveInfo.archerUpgraded);
        }
        set
        {
            PlayerPrefs.SetInt("UpgradeArcher", value);
            if (ZRSaveController.Instance is { } controller)
            {
                controller.saveInfo.archerUpgraded = value;
                controller.Save();
            }
            else
            {
                Log.Warning("unlocked archers stored only as a preference: the progress is not loaded yet");
            }
        }
    }

    /// <summary>Wall upgrades bought in the shop.</summary>
    public static int UpgradeStrongWall
    {
        get => PlayerPrefs.GetInt("UpgradeStrongWall", 0);
        set => PlayerPrefs.SetInt("UpgradeStrongWall", value);
    }

    /// <summary>
    /// Writing stores the value under its key; reading gives the fortress's hit points (archer entry
    /// 0's castle stat, rounded), which the fortress uses as its health.
    /// </summary>
    public static float StrongWallExtra
    {
        get
        {
            var controller = ZRSaveController.Instance;
            if (controller is null || controller.archers.Count == 0)
                return 0f;
            return Mathf.RoundToInt(controller.archers[0].GetValue(EZRRewardSetupType.CastleLV));
        }
        set => PlayerPrefs.SetFloat("StrongWallExtra", value);
    }

    /// <summary>The chosen display language ("Korean"), "" until it is first chosen.</summary>
    public static string SavedLocalize
    {
        get => PlayerPrefs.GetString("SavedLocalize", "");
        set => PlayerPrefs.SetString("SavedLocalize", value);
    }

    /// <summary>
    /// The live coin balance. Writing stores it with the data manager and saves the progress at once,
    /// so every coin change reaches the save file.
    /// </summary>
    public static int SavedCoins
    {
        get
        {
            if (ZRDataManager.Instance is { } data)
                return data.obscureCoin;
            return ZRSaveController.Instance?.saveInfo.money ?? 0;
        }
        set
        {
            if (ZRDataManager.Instance is { } data)
                data.obscureCoin = value;
            else
                Log.Warning("coin balance kept in the progress record only: there is no data manager");
            if (ZRSaveController.Instance is { } controller)
            {
                if (ZRDataManager.Instance is null)
                    controller.saveInfo.money = value;
                controller.Save();
            }
            else
            {
                Log.Warning("coin change not saved: the progress is not loaded yet");
            }
        }
    }
}

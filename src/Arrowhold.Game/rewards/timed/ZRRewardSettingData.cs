/*
 * Turns listRewardSetup into a lookup by reward kind in Awake and serves icons from it through the
 * static Instance, so SpriteOf gives null before Awake has run and after the current instance is
 * destroyed.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>The icon of one reward kind.</summary>
public sealed class ZRRewardUISetup
{
    public EZRRewardSetupType setupType;
    public string nameKey = "";
    public Sprite? sprite;
}

/// <summary>Which icon each reward kind shows.</summary>
public sealed class ZRRewardSettingData : Behaviour
{
    public static ZRRewardSettingData? Instance;

    public List<ZRRewardUISetup> listRewardSetup = [];
    public Dictionary<EZRRewardSetupType, ZRRewardUISetup> dicRewardSetup = [];

    protected override void Awake()
    {
        Instance = this;
        // SpriteOf reads the dictionary and not the list, so entries added to the list after this
        // loop are not found.
        dicRewardSetup.Clear();
        foreach (var setup in listRewardSetup)
            if (!dicRewardSetup.TryAdd(setup.setupType, setup))
                Log.Error($"reward icons: {setup.setupType} is listed twice; the first one is kept");
    }

    protected override void OnDestroy()
    {
        // Another instance may have replaced this one in its own Awake, and its reference must
        // survive.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The icon of <paramref name="type"/>, or null when the kind has none.</summary>
    public static Sprite? SpriteOf(EZRRewardSetupType type) =>
        Instance is { } data && data.dicRewardSetup.TryGetValue(type, out var setup) ? setup.sprite : null;
}

using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battle's coin counter: the player's coins, kept in step with every kill's reward, with a
/// little bounce when they grow. It also knows how many coins this battle has earned so far, and
/// starts or carries on the run's tally, for the defeat panel's summary.
/// </summary>
public sealed class BattleCoins : Behaviour
{
    public UIText? coinText;

    /// <summary>What bounces when coins come in (the coin icon).</summary>
    public Transform? icon;

    public float bounceSeconds = 0.25f;
    public float bounceScale = 1.3f;

    private int startCoins = -1;
    private int lastCoins;
    private float bounce;

    /// <summary>Coins this battle has earned: today's coins less those the battle began with, never below 0.</summary>
    public int EarnedThisBattle => startCoins < 0 ? 0 : Math.Max(0, GlobalValue.SavedCoins - startCoins);

    protected override void OnEnable() => ZRSaveController.actionUpdateCoin += ShowCoins;

    protected override void OnDisable() => ZRSaveController.actionUpdateCoin -= ShowCoins;

    protected override void Start()
    {
        startCoins = GlobalValue.SavedCoins;
        BattleRun.BattleBegins(ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1, startCoins);
        lastCoins = startCoins;
        ShowCoins("");
    }

    protected override void Update()
    {
        if (icon is null || bounce <= 0f)
            return;
        // Real time: coins picked up just before a pause still finish their bounce.
        bounce = MathF.Max(0f, bounce - Time.UnscaledDeltaTime);
        float t = 1f - bounce / bounceSeconds;
        float s = 1f + (bounceScale - 1f) * MathF.Sin(t * MathF.PI);
        icon.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    private void ShowCoins(string _)
    {
        int coins = GlobalValue.SavedCoins;
        if (coinText is not null)
            coinText.Text = Format(coins);
        if (coins > lastCoins && startCoins >= 0)
            bounce = bounceSeconds;
        else if (coins < lastCoins && startCoins >= 0)
            BattleRun.CoinsSpent(lastCoins - coins);
        lastCoins = coins;
    }

    public static string Format(int coins) => coins.ToString("#,##0", Localization.Numbers);
}

using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The defeat panel's summary of the battle, filled each time the panel comes up: the stage it
/// reached, the enemies defeated of those that came, the coins it earned and the best stage ever.
/// </summary>
public sealed class DefeatSummary : Behaviour
{
    public UIText? stageValue;
    public UIText? killsValue;
    public UIText? coinsValue;
    public UIText? bestValue;

    /// <summary>The battle's coin counter, which knows what the battle earned (hidden with the controls by then).</summary>
    public BattleCoins? coins;

    /// <summary>The stage fought, enemies defeated, enemies that came, coins earned and the best stage.</summary>
    public readonly record struct Figures(int Stage, int Defeated, int Came, int Coins, int Best);

    protected override void OnEnable() => Show(Gather(coins));

    /// <summary>What the battle now stands at.</summary>
    public static Figures Gather(BattleCoins? counter = null)
    {
        int stage = ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
        int defeated = 0, came = 0;
        if (LevelEnemyManager.Instance is { } spawner)
        {
            foreach (var go in spawner.listEnemySpawned)
            {
                if (go is not { IsGone: false })
                    continue;
                came++;
                if (go.GetComponent<Enemy>() is { isDead: true })
                    defeated++;
            }
        }
        int coins = (counter ?? FindObjectOfType<BattleCoins>())?.EarnedThisBattle ?? 0;
        int best = Math.Max(stage, GlobalValue.LevelPass);
        return new Figures(stage, defeated, came, coins, best);
    }

    public void Show(Figures f)
    {
        Set(stageValue, N(f.Stage));
        Set(killsValue, N(f.Defeated) + " / " + N(f.Came));
        Set(coinsValue, "+" + N(f.Coins));
        Set(bestValue, N(f.Best));
    }

    private static string N(int value) => value.ToString("#,##0", Localization.Numbers);

    private static void Set(UIText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}

using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The defeat panel's summary of the run, filled each time the panel comes up: the stage it
/// reached, the enemies defeated of those that came and the coins it earned, over every wave of
/// the run, and the best stage ever.
/// </summary>
public sealed class DefeatSummary : Behaviour
{
    public UIText? stageValue;
    public UIText? killsValue;
    public UIText? coinsValue;
    public UIText? bestValue;

    /// <summary>The stage fought, enemies defeated, enemies that came, coins earned and the best stage.</summary>
    public readonly record struct Figures(int Stage, int Defeated, int Came, int Coins, int Best);

    protected override void OnEnable() => Show(Gather());

    /// <summary>What the run now stands at: its cleared waves and the wave being fought.</summary>
    public static Figures Gather()
    {
        int stage = ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
        var (defeated, came) = CountWave();
        int best = Math.Max(stage, GlobalValue.LevelPass);
        return new Figures(stage, Sum(BattleRun.DefeatedBefore, defeated), Sum(BattleRun.CameBefore, came), BattleRun.Earned(GlobalValue.SavedCoins), best);
    }

    /// <summary>The wave being fought: the enemies defeated of those that have come in.</summary>
    public static (int Defeated, int Came) CountWave()
    {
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
        return (defeated, came);
    }

    public void Show(Figures f)
    {
        Set(stageValue, N(f.Stage));
        Set(killsValue, N(f.Defeated) + " / " + N(f.Came));
        Set(coinsValue, "+" + N(f.Coins));
        Set(bestValue, N(f.Best));
    }

    private static int Sum(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);

    private static string N(int value) => value.ToString("#,##0", Localization.Numbers);

    private static void Set(UIText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}

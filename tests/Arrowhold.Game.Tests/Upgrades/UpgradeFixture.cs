using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.BattleUI;

namespace Arrowhold.Game.Tests.Upgrades;

/// <summary>
/// A started game with the shipped balance tables and texts, the sounds, the notices and the
/// popup, and the archer panel and the shop each in a panel of their own, closed.
/// </summary>
public class UpgradeFixture : BattleUIFixture
{
    public UpgradeFixture()
    {
        UseShippedStatRows = true;
        Toasts.Clear();
    }

    public ZRSaveController Save { get; private set; } = null!;
    public StandalonePanel ArcherBoard { get; private set; } = null!;
    public ZRPanelArchersController Panel { get; private set; } = null!;
    public StandalonePanel ShopBoard { get; private set; } = null!;
    public ShopManager Shop { get; private set; } = null!;

    /// <summary>Starts the game with <paramref name="coins"/> coins and builds both panels.</summary>
    public void StartWith(int coins)
    {
        // The shipped progress: the archers' base stats and the fortress of a fresh game.
        Save = StartGameWithSound(template: ZRSaveControllerTemplate.Create(BalanceTables.DefaultFolder));
        var sound = SoundManager.Instance!;
        sound.soundPurchased = Clip("purchased");
        sound.soundUpgrade = Clip("upgrade");
        sound.soundNotEnoughCoin = Clip("refused");
        sound.AddArcher = Clip("addArcher");
        using (Engine.Engine.Build())
        {
            ShellPanels.Build();
            // The game's settings object, with the shop's prices.
            new GameObject("GameMode").AddComponent<GameMode>().showInfor = false;
            ArcherBoard = StandalonePanel.Create("ArcherBoard", "home_archers");
            Panel = ArcherPanelScreen.Build(ArcherBoard.Field, ArcherBoard.Close);
            ShopBoard = StandalonePanel.Create("ShopBoard", "home_shop");
            Shop = ShopScreen.Build(ShopBoard.Field);
        }
        GlobalValue.SavedCoins = coins;
        Engine.Engine.Run(2);
    }

    public void OpenArchers()
    {
        ArcherBoard.Open();
        Engine.Engine.Run(2);
    }

    public void OpenShop()
    {
        ShopBoard.Open();
        Engine.Engine.Run(2);
    }

    /// <summary>The tab of the fortress (0) or of archer slot n (n + 1).</summary>
    public ZRTapSettingArcher Tab(int index) => Panel.listLoadedTap[index];

    public ZRTapSettingArcher ArcherTab(int slot) => Tab(slot + 1);

    public static ZRTapContentArcherStat Entry(ZRTapSettingArcher tab, EZRRewardSetupType kind) =>
        tab.tapStats.Single(s => s.statType == kind);

    /// <summary>Presses a control from code and lets a frame pass.</summary>
    public static void Press(Action press)
    {
        press();
        Engine.Engine.Run(1);
    }

    /// <summary>How many times the sound <paramref name="name"/> has been played.</summary>
    public static int Plays(string name) => Played().Count(n => n == name);

    /// <summary>The notice <paramref name="action"/> brings up, if any.</summary>
    public static string? NoticeOf(Action action)
    {
        Toasts.Clear();
        action();
        Engine.Engine.Run(1);
        return Toasts.CurrentText;
    }

    public static string Term(string key) => Engine.Localization.Localization.GetTerm(key);

    /// <summary>The progress as the save file holds it now.</summary>
    public static ZRSaveControllerData OnDisk() => ReadSaveFile();

    public static float Level(ZRSaveControllerData data, int slot, EZRRewardSetupType kind) => data.archersUpgradedStat![slot].GetValue(kind);
}

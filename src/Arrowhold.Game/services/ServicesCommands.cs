using Arrowhold.Game.Battle;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Services;

/// <summary>
/// The game services' command of the debug console, for as long as the services run: debug coins,
/// and for a signed-in developer account more coins and the save and load controls.
/// </summary>
public static class ServicesCommands
{
    /// <summary>What the debug-coins command gives, and what a developer's account gets on top.</summary>
    public const int DebugCoins = 5000, DeveloperAccountCoins = 10000;

    public static void Register(object owner) =>
        DebugConsole.Register(owner, "coins", $"debug coins: +{DebugCoins}", _ => GiveDebugCoins());

    /// <summary>
    /// Coins for testing: in the services' debug mode or with the developer keys on; a signed-in
    /// developer account also gets the save and load controls and more coins.
    /// </summary>
    public static void GiveDebugCoins()
    {
        if (ZRSaveController.Instance is not { } progress)
        {
            DebugConsole.Say("the progress is not loaded");
            return;
        }
        if (RewardServices.Debug || DeveloperKeys.Enabled)
        {
            progress.AddCoin(DebugCoins);
            DebugConsole.Say($"+{DebugCoins} coins");
        }
        string? player = RewardServices.SignedInPlayerId?.Invoke();
        if (player is not null && GameSettings.Current.DeveloperAccountIds.Contains(player))
        {
            RewardServices.ShowSaveLoad?.Invoke();
            progress.AddCoin(DeveloperAccountCoins);
            DebugConsole.Say($"developer account {player}: +{DeveloperAccountCoins} coins and the save and load controls");
        }
    }
}

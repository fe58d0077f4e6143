using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>The daily calendar's commands of the debug console: move its clock, start it over, reload, debug coins and the two mails.</summary>
public static class DeveloperCommands
{
    /// <summary>What the debug-coins command gives, and what a developer's account gets on top.</summary>
    public const int DebugCoins = 5000, DeveloperAccountCoins = 10000;

    public static void Register(ZRDailyRewardsInterface screen)
    {
        DebugConsole.Register(screen, "day", "day [n]: move the calendar's clock on by n days (1)", args =>
        {
            int n = DebugConsole.IntArgument(args, 0, 1);
            screen.AdvanceTime(TimeSpan.FromDays(n));
            Report(screen);
        });
        DebugConsole.Register(screen, "hour", "hour [n]: move the calendar's clock on by n hours (1)", args =>
        {
            int n = DebugConsole.IntArgument(args, 0, 1);
            screen.AdvanceTime(TimeSpan.FromHours(n));
            Report(screen);
        });
        DebugConsole.Register(screen, "reset", "start the calendar over at day 1", _ =>
        {
            screen.ResetCalendar();
            Report(screen);
        });
        DebugConsole.Register(screen, "reload", "load this scene again", _ => ZRDailyRewardsInterface.ReloadScene());
        DebugConsole.Register(screen, "coins", $"debug coins: +{DebugCoins}", _ => GiveDebugCoins());
        DebugConsole.Register(screen, "mail", "mail the save file to the developers", _ => MailSave());
        DebugConsole.Register(screen, "maillog", "mail the log to the developers", _ => MailLog());
    }

    public static void Unregister(ZRDailyRewardsInterface screen) => DebugConsole.Unregister(screen);

    private static void Report(ZRDailyRewardsInterface screen)
    {
        if (screen.dailyRewards is not { } calendar)
            return;
        DebugConsole.Say($"clock offset {calendar.debugTime.TotalHours:0} h; open day {calendar.availableReward}; last day {calendar.lastReward}; next in {ZRDailyRewardsInterface.FormatWait(calendar.GetTimeDifference())}");
    }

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
            DebugConsole.Say($"developer account {player}: +{DeveloperAccountCoins} coins and the save controls");
        }
    }

    /// <summary>Mails the save file (as it is on disk, sealed) to the developers' address.</summary>
    public static void MailSave()
    {
        var bytes = File.Exists(ProgressSaveFile.FilePath) ? File.ReadAllBytes(ProgressSaveFile.FilePath) : [];
        Mail("Arrowhold save file", "\n\nYour save file is attached!", [("save.dat", bytes)]);
    }

    /// <summary>Mails the recent log as a web page to the developers' address.</summary>
    public static void MailLog() =>
        Mail("Arrowhold log", "\n\nThanks for your support", [("log.htm", DeveloperMail.LogPage(DebugConsole.LogLines()))]);

    private static void Mail(string subject, string body, (string, byte[])[] files)
    {
        string address = GameSettings.Current.DeveloperMailAddress;
        if (!DeveloperMail.IsPlainAddress(address))
        {
            DebugConsole.Say($"the setting developerMailAddress \"{address}\" is not a mail address");
            return;
        }
        DeveloperMail.Send(address, subject, $"Arrowhold {Application.Version}{body}", files);
        DebugConsole.Say($"mail to {address} written to {DeveloperMail.Folder}");
    }
}

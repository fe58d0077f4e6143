using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Shell;

// The network check: the overlay that stays until the reward timers and the game services report in.
public sealed partial class MainMenuHomeScene
{
    /// <summary>A reward timer has initialised.</summary>
    public void CheckTimeReward()
    {
        checkedTimeReward += 1;
        if (IsDebugServices || (checkedTimeReward > TimeRewardReportsNeeded - 1 && isGameServiceLoaded))
            NetWorkChecked();
    }

    /// <summary>The game services have loaded the top players.</summary>
    public void GameServiceLoaded()
    {
        isGameServiceLoaded = true;
        if (IsDebugServices || checkedTimeReward > TimeRewardReportsNeeded - 1)
            NetWorkChecked();
    }

    /// <summary>Everything has reported in: the overlay goes and the timed rewards may start.</summary>
    public void NetWorkChecked()
    {
        isLoadComplete = true;
        ViewManager.Hide(NetworkCheckView);
        StartupTimeline.MarkAfterNextFrame("home usable");
    }

    private static bool IsDebugServices => HomeServices.Current?.isDebug ?? false;

    /// <summary>The overlay's text with <paramref name="dots"/> dots: "Checking network..".</summary>
    public static string NetworkText(int dots) =>
        string.Format(Localization.GetTerm(NetworkCheckTerm), new string('.', Math.Clamp(dots, 0, 3)));

    /// <summary>The dot count after <paramref name="dots"/>: 1, 2, 3, 0, 1, …</summary>
    public static int NextDots(int dots) => dots >= 3 ? 0 : dots + 1;

    private void ShowNetworkText()
    {
        if (txNetworkCheck is not null)
            txNetworkCheck.Text = NetworkText(iLoadingCounter);
    }

    private IEnumerator NetworkCheckLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(0.3f, 1.2f));
            var services = HomeServices.Current;
            if (services is null)
                continue;
            if (services.isDebug)
                yield break;
            if (services.isLoadedLeaderBoard)
                continue;
            iLoadingCounter = NextDots(iLoadingCounter);
            ShowNetworkText();
            yield return null;
        }
    }

    /// <summary>
    /// The systems that report in may not all be part of the game: the reward timers and the game
    /// services are found as <see cref="IHomeReporter"/>s once every part of the screen has
    /// started, and the screen reports for each one that is missing. Should the overlay still be up
    /// after <see cref="networkCheckPatience"/> real seconds, it goes anyway.
    /// </summary>
    private IEnumerator StandInForMissingReporters()
    {
        yield return null;
        int timers = 0;
        bool services = HomeServices.Current is not null;
        foreach (var reporter in FindObjectsOfType<IHomeReporter>())
        {
            if (reporter.Reports == HomeReport.TimeReward)
                timers++;
            else
                services = true;
        }
        for (int i = timers; i < TimeRewardReportsNeeded; i++)
            CheckTimeReward();
        if (!services)
            GameServiceLoaded();

        yield return new WaitForSecondsRealtime(networkCheckPatience);
        if (!isLoadComplete)
        {
            Log.Warning($"the network check did not finish after {networkCheckPatience:0} s ({checkedTimeReward} reward timers, services loaded: {isGameServiceLoaded}); the home screen opens anyway");
            NetWorkChecked();
        }
    }
}

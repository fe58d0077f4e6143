using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Shell;

// The network check: the overlay that stays until the reward timers report in. The game services
// are waited for by no one: switched off, failed, locked out of their store or merely slow, they
// never keep the player from the home screen; the top ten appear when they come.
public sealed partial class MainMenuHomeScene
{
    /// <summary>A reward timer has initialised.</summary>
    public void CheckTimeReward()
    {
        checkedTimeReward += 1;
        if (IsDebugServices || checkedTimeReward >= TimeRewardReportsNeeded)
            NetWorkChecked();
    }

    /// <summary>The game services have loaded the top players (the screen does not wait for it).</summary>
    public void GameServiceLoaded()
    {
        isGameServiceLoaded = true;
        if (IsDebugServices)
            NetWorkChecked();
    }

    /// <summary>The reward timers have reported in: the overlay goes and the timed rewards may start.</summary>
    public void NetWorkChecked()
    {
        if (isLoadComplete)
            return;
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
    /// A screen built without all the reward timers must not wait for them: the timers are found
    /// as <see cref="IHomeReporter"/>s once every part of the screen has started, and the screen
    /// reports only for those it lacks (each timer there reports for itself). Should the timers
    /// still not have reported after <see cref="networkCheckPatience"/> real seconds (world time
    /// out of reach), the overlay goes anyway.
    /// </summary>
    private IEnumerator StandInForMissingReporters()
    {
        yield return null;
        int timers = 0;
        foreach (var reporter in FindObjectsOfType<IHomeReporter>())
            if (reporter.Reports == HomeReport.TimeReward)
                timers++;
        for (int i = timers; i < TimeRewardReportsNeeded; i++)
            CheckTimeReward();

        yield return new WaitForSecondsRealtime(networkCheckPatience);
        if (!isLoadComplete)
        {
            Log.Warning($"the reward timers did not report in after {networkCheckPatience:0} s ({checkedTimeReward} of {TimeRewardReportsNeeded}); the home screen opens anyway");
            NetWorkChecked();
        }
    }
}

using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The one world-time fetch every reward clock shares: the first clock that starts asks a service,
/// the others wait for the outcome. A failed request tries the other service 1.5 s later (and the
/// player sees "connecterror" with the number of failures); the service asked last is kept in the
/// progress record, so the next run starts with it. The request and its reading run off the main
/// thread; the main thread only looks once a frame whether the answer is in.
/// </summary>
public static class WorldClockBuilder
{
    /// <summary>Not started, request running, done, failed.</summary>
    public const int NotStarted = 0, Running = 1, Done = 2, Failed = 3;

    /// <summary>Seconds between a failed request and the next one.</summary>
    public const float RetryDelay = 1.5f;

    public static string errorMessage = "";

    /// <summary>Failed requests so far in this run.</summary>
    public static int connectrionRetries;

    /// <summary>The last reply read.</summary>
    public static WorldClock? instance;

    public static int currentState;

    /// <summary>Failures since the last switch of service.</summary>
    public static int refreshRetries;

    /// <summary>The first service: reports a fixed zone's time in <c>currentDateTime</c>, to the minute.</summary>
    public static string worldClockURL1 = GameSettings.Current.WorldClockUrl1;

    /// <summary>The second service: reports <c>datetime</c>, to the microsecond.</summary>
    public static string worldClockURL2 = GameSettings.Current.WorldClockUrl2;

    /// <summary>Whether new clocks start from the world time (a setting; the device clock is the default).</summary>
    public static bool useWorldClockApi = GameSettings.Current.UseWorldClockApi;

    /// <summary>Takes the addresses and the choice of clock from the settings (at start-up).</summary>
    public static void UseSettings(GameSettings settings)
    {
        worldClockURL1 = settings.WorldClockUrl1;
        worldClockURL2 = settings.WorldClockUrl2;
        useWorldClockApi = settings.UseWorldClockApi;
    }

    // Which service to ask when there is no progress record to keep the choice in.
    private static int serviceWithoutProgress = 2;

    // The fetched time runs on with the steady clock, so it stays right while no reward clock ticks.
    private static DateTime anchor;
    private static TimeSpan anchorSteady;

    private static WorldClockRunner? runner;

    /// <summary>The fetched date-time, moving on with real time since; setting it moves the anchor.</summary>
    public static DateTime worldClockDate
    {
        get => RewardClock.Add(anchor, RewardClock.Steady() - anchorSteady);
        set
        {
            anchor = value;
            anchorSteady = RewardClock.Steady();
        }
    }

    /// <summary>Forgets the fetch and its outcome (a new run, a test, or the daily calendar closing).</summary>
    public static void Reset()
    {
        if (runner)
            EngineObject.Destroy(runner!.GameObject);
        runner = null;
        errorMessage = "";
        connectrionRetries = 0;
        instance = null;
        currentState = NotStarted;
        refreshRetries = 0;
        serviceWithoutProgress = 2;
        anchor = default;
        anchorSteady = TimeSpan.Zero;
    }

    /// <summary>Starts the fetch on a runner object that outlives scene changes.</summary>
    public static void Start()
    {
        if (!runner)
        {
            var go = new GameObject("WorldClock");
            EngineObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<WorldClockRunner>();
        }
        runner!.StartCoroutine(InitializeWorldClock(null, 0, null));
    }

    // The runner went away mid-request (the engine was reset): the next clock asks again.
    internal static void RunnerGone(WorldClockRunner gone)
    {
        if (runner != gone)
            return;
        runner = null;
        if (currentState == Running)
            currentState = NotStarted;
    }

    /// <summary>
    /// One fetch: requests, alternating services after each failure, until one answers. Its
    /// arguments are not used; the addresses come from the settings.
    /// </summary>
    public static IEnumerator InitializeWorldClock(string? worldClockUrl, int maxRetries, string? worldClockFMT)
    {
        currentState = Running;
        while (true)
        {
            var progress = ZRSaveController.Instance;
            if (refreshRetries >= 1)
            {
                refreshRetries = 0;
                if (progress is not null)
                    progress.saveInfo.TSNumber1 = progress.saveInfo.TSNumber1 == 1 ? 2 : 1;
                else
                    serviceWithoutProgress = serviceWithoutProgress == 1 ? 2 : 1;
            }
            int service = progress?.saveInfo.TSNumber1 ?? serviceWithoutProgress;
            if (service != 1)
                service = 2;
            string url = service == 1 ? worldClockURL1 : worldClockURL2;
            Log.Info($"world time: asking service {service} ({url}); failures so far {connectrionRetries}");
            if (progress is not null)
                progress.requestSelectedTimeServer = service;

            var request = WorldTimeHttp.Get(url);
            while (!request.IsCompleted)
                yield return null;
            var response = request.Result;

            string failure = "";
            if (!response.Ok)
                failure = response.Error;
            else if (response.Body.Length == 0)
            {
                errorMessage = "the world-time service sent an empty reply";
                Log.Error($"world time: {errorMessage}");
                currentState = Failed;
                yield break;
            }
            else if (WorldClockReply.TryParse(response.Body, service == 1, RewardClock.DeviceNow().Second, out var reply, out var utc, out var error))
            {
                instance = reply;
                worldClockDate = utc;
                Log.Info("World Clock Time: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
                    utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, utc.Second) + " UTC");
                currentState = Done;
                yield break;
            }
            else
                failure = error;

            connectrionRetries++;
            refreshRetries++;
            ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("connecterror") + connectrionRetries.ToString(CultureInfo.InvariantCulture), 1.5f);
            errorMessage = failure;
            Log.Error($"world time: service {service} failed: {failure}");
            yield return new WaitForSeconds(RetryDelay);
        }
    }
}

/// <summary>Carries the world-time fetch across scene changes.</summary>
public sealed class WorldClockRunner : Behaviour
{
    protected override void OnDestroy() => WorldClockBuilder.RunnerGone(this);
}

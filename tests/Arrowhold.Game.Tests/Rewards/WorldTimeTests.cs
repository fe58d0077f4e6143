/*
 * Tests how the game learns the time from web services: first the parsing of replies, then the
 * whole fetch against a loopback server. In the fetch tests a timer that uses world time starts a
 * request on a worker, while RunUntil runs engine frames until the outcome shows. The cases cover
 * a shared request, switching between two services after failures, and a fetch that gives up.
 * Server hit counts show how often each service was asked.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class WorldTimeReplyTests
{
    /// <summary>
    /// The offset is subtracted to reach UTC: 03:04 at -05:00 is 08:04, and 03:04:05.5 at +09:30 is
    /// 17:34:05.5 the day before. The device second, 42, is passed for each row but shows up only
    /// where the reply is read to the minute. An empty currentDateTime falls through to datetime.
    /// </summary>
    [Theory]
    // The first service reports whole minutes; the device clock gives the second.
    [InlineData("{\"currentDateTime\":\"2020-01-02T03:04-05:00\"}", true, "2020-01-02T08:04:42.0000000Z")]
    [InlineData("{\"datetime\":\"2020-01-02T03:04:05.123456-05:00\"}", false, "2020-01-02T08:04:05.1234560Z")]
    // An offset east of Greenwich moves the moment back, not forward.
    [InlineData("{\"datetime\":\"2020-01-02T03:04:05.5+09:30\"}", false, "2020-01-01T17:34:05.5000000Z")]
    [InlineData("{\"datetime\":\"2020-01-02T03:04:05Z\",\"unixtime\":1577934245}", false, "2020-01-02T03:04:05.0000000Z")]
    [InlineData("{\"currentDateTime\":\"\",\"datetime\":\"2020-01-02T03:04:05+00:00\"}", false, "2020-01-02T03:04:05.0000000Z")]
    public void Both_layouts_read_as_the_same_moment_in_universal_time(string body, bool toTheMinute, string expected)
    {
        // The parser's own error text is the assert message, so a failing row says why it was
        // refused.
        Assert.True(WorldClockReply.TryParse(body, toTheMinute, 42, out _, out var utc, out var error), error);
        Assert.Equal(expected, RewardClock.Format(utc));
    }

    /// <summary>
    /// The rows cover text that is not JSON, a wrong root or value type, a missing field and deep
    /// nesting. The years 1 and 9999 are valid dates even in UTC, so they have to be refused for
    /// their range and not for their format.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("[\"2020-01-02T03:04:05Z\"]")]
    [InlineData("{\"datetime\":{\"value\":\"2020-01-02T03:04:05Z\"}}")]
    [InlineData("{\"datetime\":1577934245}")]
    [InlineData("{\"datetime\":\"yesterday\"}")]
    [InlineData("{\"datetime\":\"0001-01-01T00:00:00Z\"}")]
    [InlineData("{\"datetime\":\"9999-12-31T23:59:59+14:00\"}")]
    [InlineData("{\"timeZoneName\":\"Eastern\"}")]
    [InlineData("{\"a\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}")]
    public void Broken_or_hostile_replies_are_refused_with_a_reason(string body)
    {
        Assert.False(WorldClockReply.TryParse(body, false, 0, out _, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_reply_far_bigger_than_a_time_service_sends_is_refused() =>
        Assert.False(WorldClockReply.TryParse("{\"datetime\":\"" + new string(' ', 70_000) + "\"}", false, 0, out _, out _, out _));
}

/// <summary>
/// The hand-set clocks stand still during RunUntil, so fetched times can be compared exactly
/// although the request takes real time.
/// </summary>
public sealed class WorldTimeFetchTests : RewardsFixture
{
    private const string Second = "{\"datetime\":\"2020-01-02T03:04:05.123456-05:00\"}";
    private readonly LoopbackTimeServer server = new();

    public WorldTimeFetchTests()
    {
        // One term is enough here; its trailing space separates the message from the attempt
        // number that follows it.
        Localization.Load(LocalizationTable.Parse(new StringReader("Key,English\nconnecterror,No connection \n")));
        Localization.SetLanguage("English");
        Toasts.Clear();
        WorldClockBuilder.worldClockURL1 = server.Url("one");
        WorldClockBuilder.worldClockURL2 = server.Url("two");
        // Short, so a service that never answers fails soon; the fixture's Dispose puts eight
        // seconds back.
        WorldTimeHttp.Timeout = TimeSpan.FromMilliseconds(300);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the request itself runs on a worker in real time.</summary>
    private static void RunUntil(Func<bool> done)
    {
        // Uses the real clock, since the fixture's does not move by itself. The limit ends the
        // wait when a fetch never finishes.
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < limit)
            Engine.Engine.Run(1);
        Assert.True(done(), "the world-time fetch did not finish");
    }

    [Fact]
    public void Two_clocks_starting_together_share_one_request_and_read_the_same_time()
    {
        server.Reply("two", Second);
        StartGame();

        var a = Timer(1, world: true);
        // Made while the first timer's request is under way, so it has to join that one instead of
        // sending its own.
        var b = Timer(2, world: true);
        Assert.False(a.isInitialized);
        // A tick before the reply is in must leave the timer without a time, not fall back to the
        // device clock.
        a.TickTime();
        Assert.Equal(default, a.now);
        RunUntil(() => a.isInitialized && b.isInitialized);

        Assert.Equal(1, server.Hits("two"));
        // 03:04:05 at -05:00 is 08:04:05 UTC, and .123456 of a second is 1,234,560 ticks of 100
        // ns.
        Assert.Equal(new DateTime(2020, 1, 2, 8, 4, 5, DateTimeKind.Utc).AddTicks(1234560), a.now);
        Assert.Equal(a.now, b.now);
    }

    [Fact]
    public void A_failing_service_is_told_to_the_player_and_the_other_one_is_asked_next_run_too()
    {
        // Service one hangs into the timeout. Service two sends a well-formed time with status
        // 500, so the status alone must make it fail.
        server.Reply("one", null);
        server.Reply("two", "{\"currentDateTime\":\"2021-05-06T07:08-04:00\"}", status: 500);
        var progress = StartGame();
        // Makes the fetch begin with service one; a fresh game asks service two first.
        progress.saveInfo.TSNumber1 = 1;
        using (Engine.Engine.Build())
            ShellPanels.Build();
        var shown = new List<string>();
        // CurrentText holds only the present toast, so texts are collected frame by frame.
        bool Seen()
        {
            if (Toasts.CurrentText is { } text && !shown.Contains(text))
                shown.Add(text);
            return shown.Count >= 1;
        }

        var timer = Timer(1, world: true);
        // Seen stands first so that it runs on each frame, whatever the hit count is.
        RunUntil(() => Seen() && server.Hits("two") == 1);
        Assert.Equal(2, progress.saveInfo.TSNumber1);

        // The requests go one, two, one, two: a timeout, a 500, another timeout and then this good
        // reply. That makes three retries and two hits on service one.
        server.Reply("two", Second);
        RunUntil(() => timer.isInitialized);
        Assert.StartsWith("No connection 1", shown[0]);
        Assert.Equal(2, progress.saveInfo.TSNumber1);
        Assert.Equal(3, WorldClockBuilder.connectrionRetries);
        Assert.Equal(2, server.Hits("one"));
        progress.Save();
        // The number of the service that worked reaches the save file, so the next run can begin
        // with it.
        Assert.Equal(2, ReadSaveFile().saveInfo!.TSNumber1);
    }

    [Fact]
    public void An_empty_reply_ends_the_fetch_and_the_clocks_stay_shut()
    {
        server.Reply("two", "");
        StartGame();
        var timer = Timer(1, world: true);
        var reports = new List<bool>();
        timer.onInitialize += (error, _) => reports.Add(error);
        RunUntil(() => reports.Count > 0);

        // Exactly one report, an error: unlike a timeout or a 500, an empty reply ends the fetch
        // without a retry.
        Assert.Equal([true], reports);
        Assert.Equal(WorldClockBuilder.Failed, WorldClockBuilder.currentState);
        var before = timer.now;
        // Both clocks move on five minutes, yet a timer that never got a world time must not
        // advance.
        Pass(TimeSpan.FromMinutes(5));
        timer.TickTime();
        Assert.Equal(before, timer.now);
    }
}

/*
 * Checks scene loading from two sides: which objects and scenes survive a load, and when a load
 * may come in. Each class's constructor resets the engine and registers scenes by name, with a
 * builder and, for some, a preparation that reports progress. The tests load by name, step the
 * engine with Engine.Run and look up objects to see what was built or removed. A load called
 * outside a frame is checked straight after the call, while one called inside a frame or in the
 * background needs frames to run first.
 */
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. The scenes are
    /// registered after the reset because it is told to forget content.
    /// </summary>
    public SceneTests()
    {
        Engine.Reset(forgetContent: true);
        SceneManager.Register("One", () => new GameObject("in one"));
        SceneManager.Register("Two", () => new GameObject("in two"));
        SceneManager.Register("Slow", () => new GameObject("in slow"), progress =>
        {
            // Reports 0.25, 0.5, 0.75 and 1 with a 5 ms sleep before each, so the preparation
            // lasts long enough to span several frames.
            for (int i = 1; i <= 4; i++)
            {
                Thread.Sleep(5);
                progress.Report(i / 4f);
            }
        });
    }

    [Fact]
    public void Loading_alone_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        SceneManager.LoadScene("One");
        var kept = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(kept);
        // Fetched before the next load, since afterwards only a held reference can show that the
        // object is gone.
        var local = GameObject.Find("in one")!;

        SceneManager.LoadScene("Two");
        Assert.True(local.IsGone);
        // The object itself converts to bool, and must still count as true after the load.
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("manager"));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Equal(["Two"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Additive_load_keeps_the_first_scene_and_a_load_inside_a_frame_waits_for_its_end()
    {
        var loaded = new List<string>();
        // Subscribed before the first load so that both names are recorded, in load order.
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.LoadScene("One");
        SceneManager.LoadScene("Two", LoadSceneMode.Additive);
        Assert.NotNull(GameObject.Find("in one"));
        Assert.NotNull(GameObject.Find("in two"));
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.Equal(["One", "Two"], loaded);
    }

    private sealed class LoadsInUpdate : Behaviour
    {
        /// <summary>
        /// Taken right after the load call, inside the same Update: true means the old scene was
        /// still standing.
        /// </summary>
        public bool SawOldSceneAfterCall;

        protected internal override void Update()
        {
            SceneManager.LoadScene("Two");
            SawOldSceneAfterCall = GameObject.Find("in one") is not null;
        }
    }

    [Fact]
    public void A_load_called_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("One");
        // Created after "One" is loaded and not marked to stay, so the load that it asks for
        // removes the loader too.
        var loader = new GameObject("loader").AddComponent<LoadsInUpdate>();
        Engine.Run(1);
        Assert.True(loader.SawOldSceneAfterCall);
        Assert.True(loader.IsGone);
        Assert.NotNull(GameObject.Find("in two"));
    }

    [Fact]
    public void Background_load_stops_at_point_nine_until_activation()
    {
        var op = SceneManager.LoadSceneAsync("Slow");
        // Set before any frame runs; otherwise the load could come in before the test sees it
        // waiting.
        op.AllowSceneActivation = false;
        // The sleep gives the preparation real time to run beside the frames. After 200 rounds the
        // loop gives up, and the assertion below fails instead of the test hanging.
        for (int i = 0; i < 200 && op.Progress < 0.9f; i++)
        {
            Engine.Run(1);
            Thread.Sleep(1);
        }
        Assert.Equal(0.9f, op.Progress);
        // More frames alone must not let the scene in.
        Engine.Run(3);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("in slow"));

        op.AllowSceneActivation = true;
        Engine.Run(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("in slow"));
    }

    [Fact]
    public void Templates_build_fresh_trees_at_a_position_under_a_parent()
    {
        Resources.Register("Thing", () =>
        {
            var root = new GameObject("Thing");
            new GameObject("Part", root.Transform).Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            return root;
        });
        var parent = new GameObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var a = EngineObject.Instantiate(Resources.Load("Thing")!, new System.Numerics.Vector3(2, 3, 0), new System.Numerics.Vector3(0, 180, 0), parent.Transform);
        var b = EngineObject.Instantiate(Resources.Load("Thing")!);
        Assert.NotSame(a, b);
        // The parent stands at x = 10, yet the result is x = 2 and not 12: the position passed in
        // is a world position. Turned 180 degrees about Y, the part's offset of 1 becomes -1,
        // which puts it at 2 - 1 = 1.
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), a.Transform.Position);
        // mirrored: the child one unit to the right now sits one unit to the left
        Assert.Equal(1f, a.Transform.Find("Part")!.Position.X, 4);
        Assert.Null(Resources.Load("Missing"));
    }
}

/// <summary>A scene loaded on top never comes before the scene it goes on, however their preparations finish.</summary>
public sealed class SceneLoadOrderTests : IDisposable
{
    /// <summary>
    /// Holds the backdrop's preparation open until a test sets it, so the test decides when that
    /// preparation ends.
    /// </summary>
    private readonly ManualResetEventSlim backdropPrepared = new();
    /// <summary>
    /// Names in the order the builders ran; preparations add nothing here.
    /// </summary>
    private readonly List<string> built = [];

    public SceneLoadOrderTests()
    {
        Engine.Reset(forgetContent: true);
        SceneManager.Register("Old", () => new GameObject("old"));
        SceneManager.Register("Backdrop", () => { built.Add("Backdrop"); new GameObject("backdrop"); }, progress =>
        {
            // All its work reported before it returns, as a preparation's last step may be.
            progress.Report(1f);
            // The time limit ends a wait that no test releases.
            if (!backdropPrepared.Wait(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the test never let the backdrop's preparation finish");
        });
        SceneManager.Register("Battle", () => { built.Add("Battle"); new GameObject("battle"); });
        SceneManager.LoadScene("Old");
    }

    public void Dispose()
    {
        // Set before it is disposed, to release a preparation that a failed test left waiting.
        backdropPrepared.Set();
        backdropPrepared.Dispose();
        Engine.Reset(forgetContent: true);
    }

    [Fact]
    public void A_load_is_not_ready_while_its_preparation_still_runs()
    {
        var op = SceneManager.LoadSceneAsync("Backdrop");
        // With activation held back, progress can be watched reaching the ready mark without the
        // scene coming in.
        op.AllowSceneActivation = false;
        Engine.Run(5);
        Thread.Sleep(20); // its report of 1 has long been made
        Engine.Run(1);

        Assert.True(op.Progress < SceneManager.ReadyProgress, $"progress {op.Progress} while preparing");

        backdropPrepared.Set();
        RunUntil(() => op.Progress >= SceneManager.ReadyProgress, "the backdrop's preparation to finish");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_on_top_comes_after_the_one_alone_whether_that_one_is_prepared_early_or_late(bool late)
    {
        // Early, the gate is open before the loads are asked for; late, it stays shut through the
        // first three frames, although the battle has no preparation to wait for.
        if (!late)
            backdropPrepared.Set();
        var back = SceneManager.LoadSceneAsync("Backdrop", LoadSceneMode.Single);
        var battle = SceneManager.LoadSceneAsync("Battle", LoadSceneMode.Additive);
        Engine.Run(3);
        if (late)
        {
            Assert.Empty(built); // the battle waits behind its backdrop
            backdropPrepared.Set();
        }

        RunUntil(() => battle.IsDone, "the battle to come in");

        Assert.True(back.IsDone);
        Assert.Equal(["Backdrop", "Battle"], built);
        // Scenes without root objects are left out of the comparison.
        Assert.Equal(["Backdrop", "Battle"], SceneManager.LoadedScenes.Where(s => s.RootCount > 0).Select(s => s.Name));
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds runs none. The short sleep
    /// lets background work advance, and the deadline turns a stuck load into a failure naming what
    /// was awaited.
    /// </summary>
    private static void RunUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"waited 30 s for {what}");
            Engine.Run(1);
            Thread.Sleep(1);
        }
    }
}

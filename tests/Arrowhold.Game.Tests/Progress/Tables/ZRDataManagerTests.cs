/*
 * Checks how the data manager turns the balance tables into lookups, becomes the one shared
 * instance, and swaps the backdrop scene under the battle. Tests that need a working manager
 * create it from the default table folder and run one frame before looking at it, because its
 * start work happens in that frame. The engine, its registered content and the manager's Instance
 * are shared static state, so the engine is reset on both sides of a test. Errors the manager logs
 * are gathered by the log capture and checked as part of its behaviour.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

public sealed class ZRDataManagerTests : IDisposable
{
    private readonly LogCapture log = new();

    /// <summary>
    /// xUnit builds a new object for each test case, so this runs before every one of them. The log
    /// capture is a field initialiser and is therefore already listening during this reset.
    /// </summary>
    public ZRDataManagerTests() => global::Arrowhold.Engine.Engine.Reset(forgetContent: true);

    public void Dispose()
    {
        global::Arrowhold.Engine.Engine.Reset(forgetContent: true);
        log.Dispose();
    }

    /// <summary>
    /// Receives enemy kinds in place of the battle's spawn manager. The test never hands it to the
    /// data manager, which has to reach it through the interface by itself.
    /// </summary>
    private sealed class Catalogue : Behaviour, IEnemyCatalogue
    {
        public List<(string Name, Template? Enemy)> Kinds { get; } = [];

        /// <summary>
        /// Keeps a null template as well, so a kind without a registered resource still shows up in
        /// the list.
        /// </summary>
        public void AddEnemyKind(EnemiesRow row, Template? enemy) => Kinds.Add((row._Name, enemy));
    }

    private static void Frame() => global::Arrowhold.Engine.Engine.Run(1);

    [Fact]
    public void On_start_the_tables_become_lookups_by_day_and_by_stat_kind()
    {
        var manager = ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();

        Assert.Same(manager, ZRDataManager.Instance);
        Assert.Equal(14, manager._TblEnemies.Rows.Count);
        Assert.Equal("HOUR6", manager._TblTresureReward.GetRow(3)._Name);
        Assert.Equal("20", manager._TblGameValue.GetRow("CastleLV")!.GetStringData("_Value"));
        // The keys are day numbers counted from 1, not row indexes, so key 7 gives Day7. They are
        // sorted here because their order in the lookup does not matter.
        Assert.Equal(Enumerable.Range(1, 21), manager._DicTblDailyRewardRow.Keys.Order());
        Assert.Equal("Day7", manager._DicTblDailyRewardRow[7]._Name);
        Assert.Equal(22, manager._DicTblEZRRewardSetupTypeRow.Count);
        Assert.Equal("Speed", manager._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Speed]._Name);
        // The lookup must hold the table's own row object, not an equal copy of it.
        Assert.Same(manager._TblStateOption.GetRow(ZRStateOption.rowIds.StateCastleExLv5), manager._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.CastleExLv5]);
        // These keys are compared unsorted, so their order counts too.
        Assert.Equal([2, 3, 7, 10, 12, 13, 18, 22, 23, 25, 28], manager.dicADShowLevel.Keys);
        Assert.All(manager.dicADShowLevel, e => Assert.Equal(e.Key, e.Value));
        Assert.Equal((0, ""), (manager.obscureCoin, manager.lastGameBackScene));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_wave_catalogue_receives_every_enemy_kind_in_order_with_its_template()
    {
        // Only this one enemy gets a resource, which lets the test tell a found template from a
        // missing one.
        var warrior = Resources.Register("Enemy/MiniWarrior", () => new GameObject("MiniWarrior"));
        var catalogue = new GameObject("spawn manager").AddComponent<Catalogue>();
        ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();

        // Enum.GetNames lists names by rising value, so the kinds must arrive in the order of
        // their row ids.
        Assert.Equal(Enum.GetNames<Arrowhold.Game.Progress.Enemies.rowIds>(), catalogue.Kinds.Select(k => k.Name));
        Assert.Same(warrior, catalogue.Kinds[0].Enemy);
        Assert.All(catalogue.Kinds.Skip(1), k => Assert.Null(k.Enemy));
    }

    [Fact]
    public void A_second_data_manager_removes_itself_and_the_first_outlives_scene_loads()
    {
        SceneManager.Register("Next", () => new GameObject("in next"));
        var first = ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();
        var second = ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();

        // Only the surplus component goes; the object that carried it stays, with whatever else it
        // may hold.
        Assert.True(second.IsGone);
        Assert.False(second.GameObject.IsGone);
        Assert.Same(first, ZRDataManager.Instance);

        SceneManager.LoadScene("Next");
        Assert.Same(first, ZRDataManager.Instance);
        Assert.Empty(first._DicTblDailyRewardRow.Keys.Except(Enumerable.Range(1, 21)));
    }

    [Fact]
    public void Without_its_tables_the_data_manager_says_so_and_does_not_become_the_instance()
    {
        // Adding the component directly bypasses Create, which is given the table folder, so the
        // manager starts without tables.
        new GameObject("bare").AddComponent<ZRDataManager>();
        Frame();
        Assert.Null(ZRDataManager.Instance);
        Assert.Single(log.Errors);
        Assert.Contains("bare has no Enemies table", log.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The backdrop number is (stage - 1) % 30 + 1. Stage 30 gives 29 + 1 = 30, stage 31 wraps to
    /// 1, and stage 1601 gives 1600 % 30 + 1 = 11.
    /// </summary>
    [Theory]
    [InlineData(1, "Lv1")]
    [InlineData(29, "Lv29")]
    [InlineData(30, "Lv30")]
    [InlineData(31, "Lv1")]
    [InlineData(60, "Lv30")]
    [InlineData(1601, "Lv11")]
    public void A_stage_s_backdrop_cycles_through_thirty_scenes(int stage, string scene) =>
        Assert.Equal(scene, ZRDataManager.GetBackSceneName(stage));

    [Fact]
    public void Changing_the_backdrop_loads_it_alone_and_then_the_battle_on_top()
    {
        SceneManager.Register("Lv1", () => new GameObject("old backdrop"));
        SceneManager.Register("Lv2", () => new GameObject("backdrop"));
        SceneManager.Register("Game", () => new GameObject("battle"));
        SceneManager.LoadScene("Lv1");
        var manager = ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();

        manager.ChangeGameBackScene(32);
        // The name is set during the call itself, before any frame has run to load the scene.
        // Stage 32 wraps to Lv2.
        Assert.Equal("Lv2", manager.lastGameBackScene);
        // Loading takes several frames. If ten are not enough the loop simply ends and the scene
        // list below fails the test.
        for (var i = 0; i < 10 && SceneManager.GetSceneByName("Game") is null; i++)
        {
            Frame();
        }

        Assert.Equal(["Lv2", "Game"], SceneManager.LoadedScenes.Where(s => s.RootCount > 0).Select(s => s.Name));
        Assert.Null(GameObject.Find("old backdrop"));
        Assert.Same(manager, ZRDataManager.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_change_of_backdrop_the_battle_always_follows_it_whenever_its_preparation_finishes(bool late)
    {
        // When not late, the event starts out set and the preparation's wait returns at once.
        using var prepared = new ManualResetEventSlim(initialState: !late);
        var built = new List<string>();
        SceneManager.Register("Lv1", () => new GameObject("old backdrop"));
        SceneManager.Register("Lv6", () => { built.Add("Lv6"); new GameObject("backdrop"); }, progress =>
        {
            progress.Report(1f); // everything reported, the last step still running
            // The frames below go on while this blocks, so the preparation cannot be running
            // inside the frame loop. The time limit keeps a failed test from hanging.
            if (!prepared.Wait(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the backdrop's preparation was never let finish");
        });
        SceneManager.Register("Game", () => { built.Add("Game"); new GameObject("battle"); });
        SceneManager.LoadScene("Lv1");
        var manager = ZRDataManager.Create(BalanceTables.DefaultFolder);
        Frame();
        try
        {
            manager.ChangeGameBackScene(6);
            for (var i = 0; i < 5; i++)
            {
                Frame();
                Thread.Sleep(2);
            }
            if (late)
                Assert.Empty(built);
        }
        finally
        {
            // Set even when an assertion failed, so the preparation is not left waiting on an
            // event that is about to be disposed.
            prepared.Set();
        }

        // Measured in real time, not frames, because the preparation finishes on its own time.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (SceneManager.GetSceneByName("Game") is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "waited 30 s for the battle to follow its backdrop");
            Frame();
            Thread.Sleep(1);
        }
        // A few frames more, so that a scene built a second time would show up in the list.
        for (var i = 0; i < 5; i++)
            Frame();

        Assert.Equal(["Lv6", "Game"], built);
        Assert.Equal(["Lv6", "Game"], SceneManager.LoadedScenes.Where(s => s.RootCount > 0).Select(s => s.Name));
    }

    [Fact]
    public void A_stat_option_named_no_stat_kind_is_reported_and_filed_under_END()
    {
        var speed = new ZRStateOptionRow { _Name = "Speed" };
        var typo = new ZRStateOptionRow { _Name = "Spead" };
        var lookup = ZRDataManager.BuildStateOptionLookup([speed, typo]);

        Assert.Same(speed, lookup[EZRRewardSetupType.Speed]);
        Assert.Same(typo, lookup[EZRRewardSetupType.END]);
        Assert.Equal(["iTblStateOption State Problum Spead"], log.Errors);
        // Both unknown names are filed under END, and the second one clashes with the first. This
        // comes after the log check because it reports further errors.
        Assert.Throws<ArgumentException>(() => ZRDataManager.BuildStateOptionLookup([typo, new ZRStateOptionRow { _Name = "Angel" }]));
        Assert.Throws<ArgumentException>(() => ZRDataManager.BuildDailyRewardLookup([new DailyRewardRow { _Unique = 3 }, new DailyRewardRow { _Unique = 3 }]));
    }
}

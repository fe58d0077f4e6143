/*
 * Loads the numbered backdrop scenes and holds what stands in them against the BackdropInfo that
 * Load hands back. Objects are found by name, then their colliders, renderers and positions are
 * compared with the info, and rays check that the physics world agrees with it. The engine, the
 * active scene and BackdropInfo.Current are shared static state, so the base fixture starts the
 * engine over around each test case. Load must come first in a test, because it also runs the
 * frame in which the scene's behaviours start. Other tests cover background loading, tints,
 * drifting clouds and a scene without its assets.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class BackdropSceneTests : BackdropFixture
{
    public static TheoryData<int> AllScenes()
    {
        // Scene numbers start at 1, so the upper bound is inclusive; counting from 0 would ask for
        // a scene "Lv0".
        var data = new TheoryData<int>();
        for (int n = 1; n <= BackdropScenes.Count; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_scene_builds_its_camera_ground_spawn_point_catcher_and_fortress_stand_in(int number)
    {
        var info = Load(number);

        Assert.Empty(Errors);
        Assert.Equal($"Lv{number}", SceneManager.ActiveScene.Name);
        // Five scenes in a row share a theme, by integer division: Lv5 gives 4 / 5 = 0, Lv6 gives
        // 5 / 5 = 1, and Lv26 gives 25 / 5 = 5.
        Assert.Equal(BackdropScenes.Themes[(number - 1) / 5], info.Theme);
        var camera = Camera.Main!;
        Assert.Equal(Camera.MainCameraTag, camera.GameObject.Tag);
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.Equal(Vector2.Zero, camera.Center);

        var ground = GameObject.Find("Ground")!;
        Assert.Equal(GameLayers.Ground, ground.Layer);
        // The collider must carry the same points that info computes its heights from, or GroundY
        // would drift away from what bodies stand on.
        Assert.Equal(info.Ground.Points, ground.GetComponent<EdgeCollider2D>()!.Points);
        Assert.True(ground.GetComponent<GroundRenderer>()!.SliceCount > 0);

        var stand = GameObject.Find(FortressStandIn.ObjectName)!;
        Assert.Equal(GameLayers.Fortress, stand.Layer);
        var box = stand.GetComponent<BoxCollider2D>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(info.FortressX, box.Bounds.Min.X, 3);
        Assert.Equal(info.FortressRight, box.Bounds.Max.X, 3);
        Assert.Equal(info.FortressGroundY + 6f, box.Bounds.Max.Y, 3);

        // The spawner's own test: a ray straight down, 100 units, from the spawn point.
        var spawn = GameObject.Find(BackdropScenes.SpawnPointName)!.Transform.Position;
        Assert.True(info.View.Contains(new Vector2(spawn.X, spawn.Y)));
        // This ray gets no layer mask, unlike the ground casts in the other tests, so hitting the
        // ground object also shows that no other collider the ray can meet lies in between.
        var hit = Physics2D.Raycast(new Vector2(spawn.X, spawn.Y), -Vector2.UnitY, 100f);
        Assert.NotNull(hit.Collider);
        Assert.Same(ground, hit.Collider!.GameObject);
        Assert.Equal(info.SpawnGround.Y, hit.Point.Y, 3);
        Assert.Equal(info.SpawnGround.X, hit.Point.X, 3);
    }

    [Theory]
    [InlineData(1)] // gentle
    [InlineData(2)] // rolling
    [InlineData(3)] // flat
    [InlineData(4)] // hilly
    [InlineData(5)] // steep
    public void The_ground_collider_and_the_drawn_ground_follow_the_ground_height(int number)
    {
        var info = Load(number);
        var drawn = GameObject.Find("Ground")!.GetComponent<GroundRenderer>()!;

        // Samples the view every 0.37 units from just inside its left edge. Each ray starts at y =
        // 5 and reaches down to y = -15, so the ground has to lie within that range to be found.
        for (float x = info.View.Min.X + 0.05f; x < info.View.Max.X; x += 0.37f)
        {
            var hit = Physics2D.Raycast(new Vector2(x, 5f), -Vector2.UnitY, 20f, GameLayers.GroundMask);
            Assert.NotNull(hit.Collider);
            Assert.Equal(info.GroundY(x), hit.Point.Y, 3);

            // The tile's ground line (32 px under its top) lies on the collider; the soil passes the screen's bottom.
            var (top, bottom) = drawn.CoverAt(x);
            // With 72 pixels to a unit the 32 pixels are about 0.444 units, so ground at y = -2
            // must be drawn with its top near -1.556.
            Assert.Equal(info.GroundY(x) + 32f / 72f, top, 3);
            Assert.True(bottom < info.View.Min.Y, $"the soil ends at {bottom} above the bottom of the view at x = {x}");
        }
    }

    [Fact]
    public void The_fortress_side_is_level_and_the_spawn_is_near_the_right_edge()
    {
        var info = Load(5);

        // Both edges of the fortress must rest on the lowest ground, and the slope just inside its
        // right edge must be zero, so that it stands level.
        Assert.Equal(info.LowestGroundY, info.GroundY(info.FortressX), 4);
        Assert.Equal(info.LowestGroundY, info.GroundY(info.FortressRight), 4);
        Assert.Equal(0f, info.Ground.SlopeAt(info.FortressRight - 0.1f), 2);
        // The spawn point has to lie inside the view, between half a unit and two units from its
        // right edge.
        Assert.InRange(info.View.Max.X - info.SpawnX, 0.5f, 2f);
        Assert.True(info.Ground.Right > info.View.Max.X + 10f, "the ground reaches well past the right edge for bodies knocked back");
        Assert.True(info.Ground.Left < info.View.Min.X - 5f);
    }

    [Fact]
    public void An_enemy_looking_left_along_the_ground_sees_the_stand_in_and_it_goes_when_the_real_fortress_comes()
    {
        var info = Load(11);
        float y = info.FortressGroundY + 1f;

        var seen = Physics2D.Linecast(new Vector2(0f, y), new Vector2(info.View.Min.X, y), GameLayers.FortressMask);
        Assert.NotNull(seen.Collider);
        Assert.Equal(info.FortressRight, seen.Point.X, 3);

        FortressStandIn.Remove();
        // Queried before another frame runs: the collider must be out of the physics world at
        // once, while the object itself is only looked for after the next frame.
        Assert.Null(Physics2D.Linecast(new Vector2(0f, y), new Vector2(info.View.Min.X, y), GameLayers.FortressMask).Collider);
        Arrowhold.Engine.Engine.Run(1);
        Assert.Null(GameObject.Find(FortressStandIn.ObjectName));
    }

    [Fact]
    public void A_background_load_rasterises_the_art_on_a_worker_and_then_builds_the_scene()
    {
        var load = SceneManager.LoadSceneAsync("Lv26");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The load moves on as frames run, and the short sleep leaves the worker time to draw. The
        // 60 seconds are real time, so a load that never ends fails the assertion below instead of
        // hanging the run.
        while (!load.IsDone && DateTime.UtcNow < deadline)
        {
            Arrowhold.Engine.Engine.Run(1);
            Thread.Sleep(1);
        }

        Assert.True(load.IsDone);
        Assert.Empty(Errors);
        Assert.Equal("volcanic", BackdropInfo.Current!.Theme);
    }

    [Fact]
    public void The_night_theme_seats_props_and_stand_in_in_moonlight_and_skies_take_their_tint()
    {
        var info = Load(22);

        Assert.Equal(BackdropScenes.Moonlight, info.WorldTint);
        var props = GameObject.Find("Props")!.GetComponentsInChildren<SpriteRenderer>();
        // The range also guards the next assertion, since Assert.All passes on an empty list.
        Assert.InRange(props.Count, 3, 6);
        Assert.All(props, p => Assert.Equal(BackdropScenes.Moonlight, p.Color));
        Assert.All(GameObject.Find(FortressStandIn.ObjectName)!.GetComponentsInChildren<SpriteRenderer>(), p => Assert.Equal(BackdropScenes.Moonlight, p.Color));
        Assert.Equal(Color.FromHex("#D8E0FF"), GameObject.Find("Sky")!.GetComponent<SpriteRenderer>()!.Color);

        // A second load in the same test shows that the moonlight does not linger in the next
        // scene's info.
        Load(1);
        Assert.Equal(Color.White, BackdropInfo.Current!.WorldTint);
    }

    [Fact]
    public void Clouds_drift_and_come_round_while_the_ground_stays_put()
    {
        Load(1);
        var cloud = GameObject.Find("Cloud0")!.GetComponent<CloudDrift>()!;
        var far = GameObject.Find("Far")!.Transform;
        float cloudStart = cloud.Transform.Position.X;

        Arrowhold.Engine.Engine.RunFor(2f);

        Assert.NotEqual(cloudStart, cloud.Transform.Position.X);
        // The far layer may shift by at most 6 pixels, about 0.083 units, with a little room for
        // rounding.
        Assert.InRange(MathF.Abs(far.Position.X), 0f, 6f / 72f + 1e-4f);
        Assert.Equal(Vector3.Zero, GameObject.Find("Ground")!.Transform.Position);

        // At the end of its span a cloud comes round to the other end.
        var p = cloud.Transform.Position;
        // The end is the one the cloud is heading for, chosen by the sign of its speed. It is set
        // 0.001 short of that end, so that the next frame carries it across.
        float end = cloud.speed > 0f ? cloud.wrapRight : cloud.wrapLeft;
        cloud.Transform.Position = p with { X = end - MathF.Sign(cloud.speed) * 1e-3f };
        Arrowhold.Engine.Engine.Run(1);
        Assert.InRange(cloud.Transform.Position.X, cloud.wrapLeft, cloud.wrapRight);
        // Being inside the span is not enough, as a cloud stopped at the end would be too; more
        // than a unit away shows that it came round.
        Assert.True(MathF.Abs(cloud.Transform.Position.X - end) > 1f);
    }

    [Fact]
    public void Without_its_data_and_art_a_scene_says_why_and_keeps_what_the_battle_needs()
    {
        string assets = Application.AssetsPath;
        // The random part of the name keeps runs at the same time out of each other's folder.
        string empty = Path.Combine(Path.GetTempPath(), "arrowhold-no-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            Application.AssetsPath = empty;
            var info = Load(7);

            // The order matters: the missing ground data is reported first, then the missing
            // pictures. Load must still return an info, so neither may stop the scene from being
            // built.
            Assert.Equal(2, Errors.Count);
            Assert.Contains("Lv7 is drawn plain over level ground", Errors[0]);
            Assert.Contains("the pictures of Lv7 (theme \"autumn\") cannot be drawn", Errors[1]);
            // Compared without a tolerance, because level ground has a single height everywhere.
            Assert.Equal(info.LowestGroundY, info.GroundY(info.SpawnX));
            Assert.NotNull(Camera.Main);
            Assert.NotNull(GameObject.Find(FortressStandIn.ObjectName));
            var spawn = GameObject.Find(BackdropScenes.SpawnPointName)!.Transform.Position;
            Assert.True(Physics2D.Raycast(new Vector2(spawn.X, spawn.Y), -Vector2.UnitY, 100f, GameLayers.GroundMask));
        }
        finally
        {
            // AssetsPath is static and outlives the test, so it is put back even when an assertion
            // fails, and before the folder is deleted.
            Application.AssetsPath = assets;
            Directory.Delete(empty, recursive: true);
        }
    }
}

/*
 * Checks how an archer finds the angle for a shot, first by flying real arrows past the point
 * aimed at, then by calling LaunchAngleSearch.Search directly. The search starts from the straight
 * line to the target and raises the arc by a fixed step, and the direct tests hold it to its step
 * count, to its answer for a target out of reach, and to ending on unusable input.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class LaunchAngleTests
{
    /// <summary>How close an arrow's flight must pass to the point aimed at: well inside a body hit-box.</summary>
    private const float Tolerance = 0.25f;

    public LaunchAngleTests() => ArcherScene.Reset();

    /// <summary>Closest distance of the segment from <paramref name="a"/> to <paramref name="b"/> to <paramref name="p"/>.</summary>
    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        // Projects p onto the line and clamps to the segment's ends; a zero-length segment would
        // divide by zero, so it uses a. For a (0, 0), b (2, 0) and p (3, 1), t is 6 / 4, clamped
        // to 1, and the distance is taken from b: about 1.41.
        float t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a + t * ab, p);
    }

    [Theory]
    [InlineData(2f, 0f, false)]
    [InlineData(6f, 0f, false)]
    [InlineData(10f, -2f, false)]
    [InlineData(14f, -2.5f, false)]
    [InlineData(8f, 3f, false)]
    [InlineData(-7f, -1f, true)]
    public void A_shot_flies_through_the_point_it_was_aimed_at(float dx, float dy, bool mirrored)
    {
        var at = new Vector3(-6f, 3f, 0f);
        var archer = ArcherScene.NewArcher(new ArcherDetail(), at, mirrored: mirrored);
        var target = new Vector2(at.X + dx, at.Y + dy);

        archer.ShootPostion(new Vector3(target, 0f));
        Engine.Engine.Run(2);
        var arrow = Assert.Single(archer.quiver.Arrows);
        float closest = float.MaxValue;
        var previous = new Vector2(arrow.Transform.Position.X, arrow.Transform.Position.Y);
        while (arrow.InUse)
        {
            Engine.Engine.Run(1);
            var now = new Vector2(arrow.Transform.Position.X, arrow.Transform.Position.Y);
            // Measures against the path between frames. At 20 units a second an arrow moves a
            // third of a unit per frame, so its positions alone could overstate the distance by
            // more than half the tolerance.
            closest = MathF.Min(closest, SegmentDistance(previous, now, target));
            previous = now;
        }
        Assert.True(closest < Tolerance, $"passed {closest:0.000} from the point");
    }

    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(11f, -3f, true)]
    [InlineData(-9f, -1f, false)]
    public void The_search_raises_the_arc_toward_the_target_side_one_step_at_a_time(float x, float y, bool right)
    {
        var found = LaunchAngleSearch.Search(Vector2.Zero, new Vector2(x, y), 20f, -9.81f * 3.5f, 0.002f, 1f, right);
        float direct = Player_Archer.Vector2ToAngle(new Vector2(x, y));
        // The angle returned is one step past the best one, above the direct line on the target's side.
        Assert.True(right ? found.Angle > direct : found.Angle < direct, $"{found.Angle} against {direct}");
        // With a step of 1°, the first angle tried is the direct line, so seven tried angles mean
        // an answer 6° away from it.
        Assert.Equal(found.AnglesTried - 1, MathF.Abs(found.Angle - direct), 3);
        // The simulated flight is followed until it has dropped below the target's height.
        Assert.True(found.LastSample.Y < y);
    }

    [Fact]
    public void A_target_out_of_reach_is_shot_at_about_the_widest_arc()
    {
        // At speed 20 under this gravity the level range is about 400 / 34.3 = 11.7, greatest at
        // 45°, so a point 40 away stays more than 20 out of reach.
        var found = LaunchAngleSearch.Search(Vector2.Zero, new Vector2(40f, 0f), 20f, -9.81f * 3.5f, 0.002f, 1f, true);
        Assert.InRange(found.Angle, 44f, 47f);
        Assert.True(found.ClosestDistance > 20f);
    }

    [Fact]
    public void A_search_under_no_gravity_or_with_a_bad_step_still_ends()
    {
        // Without gravity the path never comes down, and steps of zero advance neither time nor
        // angle, so the search needs its own limits to finish.
        var found = LaunchAngleSearch.Search(Vector2.Zero, new Vector2(5f, 5f), 20f, 0f, 0f, 0f, true);
        Assert.True(found.AnglesTried <= 360);
    }
}

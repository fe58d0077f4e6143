using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using static Arrowhold.Game.Tests.Enemies.Movement.MoverScene;

namespace Arrowhold.Game.Tests.Enemies.Movement;

public sealed class Controller2DTests
{
    private const float Skin = RaycastController.skinWidth;

    public Controller2DTests() => Reset();

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(4, 4)]
    public void Ray_counts_below_two_are_raised_to_two(int authored, int used)
    {
        var mover = Mover(0f, 0f, m => (m.horizontalRayCount, m.verticalRayCount) = (authored, authored));
        Assert.Equal((used, used), (mover.horizontalRayCount, mover.verticalRayCount));
        // The spacing spreads the rays over the box shrunk by the skin on both sides.
        Assert.Equal((1f - 2f * Skin) / (used - 1), mover.horizontalRaySpacing, 5);
    }

    [Theory]
    [InlineData(1f, 0.5f)] // walks right into a wall half a unit away
    [InlineData(-1f, 0.5f)]
    [InlineData(1f, 0.05f)]
    public void A_wall_stops_the_move_with_the_box_against_it(float direction, float gap)
    {
        Block(-20f, -1f, 20f, 0f);
        // The box spans 0..1; the wall stands gap beyond the side it walks to.
        if (direction > 0f)
            Block(1f + gap, 0f, 3f + gap, 5f);
        else
            Block(-2f - gap, 0f, -gap, 5f);
        var mover = Mover(0f, 0f);

        mover.Move(new Vector3(direction * 2f, 0f, 0f), false, direction > 0f, true);

        var box = Box(mover);
        float edge = direction > 0f ? box.Max.X : box.Min.X;
        float wall = direction > 0f ? 1f + gap : -gap;
        // The ray starts a skin inside the box and stops a skin short of the wall: the box touches it.
        Assert.Equal(wall, edge, 4);
        Assert.True(mover.isWall);
        Assert.Equal((direction < 0f, direction > 0f), (mover.collisions.left, mover.collisions.right));
        Assert.Equal(0f, box.Min.Y, 4);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void A_slope_is_climbed_at_the_walking_speed_along_it(float degrees)
    {
        Slope(degrees, foot: 2f);
        var mover = Mover(0.8f, 0f);
        for (int i = 0; i < 30; i++)
            mover.Move(new Vector3(0.05f, -0.01f, 0f), false, true, true);
        Assert.True(mover.collisions.climbingSlope);

        var before = Position(mover);
        mover.Move(new Vector3(0.1f, -0.01f, 0f), false, true, true);
        var moved = Position(mover) - before;

        float rad = degrees * Mathf.Deg2Rad;
        Assert.Equal(0.1f * MathF.Cos(rad), moved.X, 3);
        Assert.Equal(0.1f * MathF.Sin(rad), moved.Y, 3);
        Assert.True(mover.collisions.below);
        Assert.Equal(degrees, mover.collisions.slopeAngle, 1);
    }

    [Theory]
    [InlineData(75f, true)]
    [InlineData(85f, false)] // steeper than the 80° the mover climbs
    [InlineData(88f, false)]
    public void Only_slopes_up_to_the_climb_angle_are_climbed(float degrees, bool climbed)
    {
        Slope(degrees, foot: 1.2f);
        var mover = Mover(0f, 0f);
        for (int i = 0; i < 20; i++)
            mover.Move(new Vector3(0.05f, -0.01f, 0f), false, true, true);

        Assert.Equal(climbed, Box(mover).Min.Y > 0.05f);
        Assert.Equal(!climbed, mover.collisions.right);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void A_slope_is_followed_downward_without_leaving_it(float degrees)
    {
        // The slope falls toward −x, the way the enemies walk to the fortress.
        Slope(degrees, foot: -2f, risingRight: true);
        var mover = Mover(0.5f, 4f);
        for (int i = 0; i < 20; i++)
            mover.Move(new Vector3(0f, -0.5f, 0f), false, false, true);
        Assert.True(mover.collisions.below);

        var before = Position(mover);
        mover.Move(new Vector3(-0.1f, -0.01f, 0f), false, false, true);
        var moved = Position(mover) - before;

        Assert.True(mover.collisions.descendingSlope);
        Assert.True(mover.collisions.below);
        Assert.Equal(-0.1f * MathF.Cos(degrees * Mathf.Deg2Rad), moved.X, 3);
        Assert.True(moved.Y < -0.1f * MathF.Sin(degrees * Mathf.Deg2Rad) + 0.001f);
        // Still standing on the slope: the ray below the rear foot meets it within the skin.
        var foot = new Vector2(Box(mover).Max.X - Skin, Box(mover).Min.Y + Skin);
        var hit = Physics2D.Raycast(foot, -Vector2.UnitY, 1f, Ground);
        Assert.InRange(hit.Distance, 0f, 0.05f);
    }

    [Theory]
    [InlineData("Through", 0.5f, 0f, false)] // up through a one-way platform: never blocked
    [InlineData("Untagged", 0.5f, 0f, true)] // up into solid ground: blocked
    [InlineData("Through", -0.5f, 0f, true)] // landing on it from above
    [InlineData("Through", -0.5f, -1f, false)] // dropping through it on a down input
    public void One_way_platforms_block_only_a_landing(string tag, float dy, float inputY, bool blocked)
    {
        // A thin platform from y = 2 to 2.1; the mover sits just below it or just above it.
        Block(-5f, 2f, 5f, 2.1f, tag);
        float bottom = dy > 0f ? 2f - 1f - 0.1f : 2.1f + 0.1f;
        var mover = Mover(0f, bottom);

        mover.Move(new Vector3(0f, dy, 0f), new Vector2(0f, inputY));

        float movedY = Box(mover).Min.Y - bottom;
        if (blocked)
            Assert.Equal(dy > 0f ? 0.1f : -0.1f, movedY, 4);
        else
            Assert.Equal(dy, movedY, 4);
        Assert.Equal(blocked && dy < 0f, mover.collisions.below);
        Assert.Equal(blocked && dy > 0f, mover.collisions.above);
    }

    [Fact]
    public void A_drop_through_a_one_way_platform_lasts_a_fifth_of_a_second()
    {
        Block(-5f, 2f, 5f, 2.1f, Controller2D.ThroughTag);
        var mover = Mover(0f, 2.2f);
        var above = mover.Transform.Position;

        mover.Move(new Vector3(0f, -0.2f, 0f), new Vector2(0f, -1f));
        Assert.True(mover.collisions.fallingThroughPlatform);

        // While the drop lasts the platform lets the mover through without the down input.
        mover.Transform.Position = above;
        mover.Move(new Vector3(0f, -0.2f, 0f), Vector2.Zero);
        Assert.False(mover.collisions.below);

        Engine.Engine.RunFor(0.25f);
        Assert.False(mover.collisions.fallingThroughPlatform);
        mover.Transform.Position = above;
        mover.Move(new Vector3(0f, -0.2f, 0f), Vector2.Zero);
        Assert.True(mover.collisions.below);
    }

    [Theory]
    [InlineData(0.01f, true, false)] // walking right: the probe is under the right foot, over the drop
    [InlineData(-0.01f, true, true)] // walking left: under the left foot, over the ground
    [InlineData(0f, true, false)] // standing: on the side the enemy faces
    [InlineData(0f, false, true)]
    public void The_ground_ahead_probe_looks_under_the_leading_foot(float dx, bool facingRight, bool grounded)
    {
        // Ground ends at x = 0.5, under the middle of the box (0 .. 1).
        Block(-20f, -1f, 0.5f, 0f);
        var mover = Mover(0f, 0f);

        mover.Move(new Vector3(dx, 0f, 0f), false, facingRight, true);

        Assert.Equal(grounded, mover.collisions.isGrounedAhead);
    }

    [Theory]
    [InlineData(0.2f, false)] // at the threshold: no effect, no decay
    [InlineData(0.1f, false)]
    [InlineData(0.25f, true)]
    public void An_impulse_moves_the_body_only_above_the_threshold(float size, bool moves)
    {
        var mover = Mover(0f, 5f);
        mover.impact = new Vector3(0f, size, 0f);
        var walk = new Vector3(0.1f, 0f, 0f);

        mover.Move(walk, false, true, true);

        var moved = Box(mover).Min - new Vector2(0f, 5f);
        if (moves)
        {
            // The impulse displaces the body instead of its walk, then fades by frame time × 5.
            Assert.Equal(new Vector2(0f, size), moved);
            Assert.Equal(size * (1f - Time.DeltaTime * Controller2D.ImpactDecay), mover.impact.Y, 5);
        }
        else
        {
            Assert.Equal(0.1f, moved.X, 5);
            Assert.Equal(size, mover.impact.Y);
        }
    }

    [Theory]
    [InlineData(0f, 2f, 1f, 0f, 1f / 30f)] // the enemy's small nudge up
    [InlineData(3f, -4f, 30f, 0.6f, 0.8f)] // a downward push turns upward
    [InlineData(6f, 3f, 15f, 0.4472136f, 0.2236068f)] // the push-back skill's shove
    [InlineData(0f, 0f, 30f, 0f, 0f)] // no direction, no impulse
    public void An_impulse_is_the_unit_direction_times_force_over_mass(float x, float y, float force, float ix, float iy)
    {
        var mover = Mover(0f, 0f);
        mover.AddImpact(new Vector3(x, y, 0f), force);
        Assert.Equal(ix, mover.impact.X, 5);
        Assert.Equal(iy, mover.impact.Y, 5);
    }

    [Fact]
    public void Repeated_nudges_take_effect_once_their_sum_passes_the_threshold()
    {
        var mover = Mover(0f, 5f);
        int nudges = 0;
        while (Box(mover).Min.Y == 5f && nudges < 20)
        {
            mover.AddImpact(SmartEnemyGrounded.NudgeUp, 1f);
            nudges++;
            mover.Move(Vector3.Zero, false, true, true);
        }
        // Each nudge is a thirtieth of a unit; it takes at least six before the body moves.
        Assert.InRange(nudges, 6, 7);
        Assert.True(mover.impact.Length() < nudges / 30f);
    }

    [Fact]
    public void Without_physics_a_move_goes_through_walls()
    {
        Block(1.2f, 0f, 3f, 5f);
        var mover = Mover(0f, 0f, m => m.HandlePhysic = false);
        mover.Move(new Vector3(2f, 0f, 0f), false, true, true);
        Assert.Equal(2f, Box(mover).Min.X, 5);
        Assert.False(mover.isWall);
    }
}

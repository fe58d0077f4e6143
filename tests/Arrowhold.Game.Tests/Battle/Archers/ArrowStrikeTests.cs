/*
 * Follows a loosed arrow to its end: stuck in an enemy's hit box, in the ground or in a dead
 * enemy, spent on some other damageable thing, or out of time in mid-air. The tests build a scene
 * through ArcherScene, loose an arrow directly or through an archer, step the engine until a
 * condition holds, and then read the arrow's state. InUse turning false is what the tests take as
 * the arrow being put away; the same object may be launched again later. The constructor resets
 * the shared scene before each test, so nothing carries over.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class ArrowStrikeTests
{
    /// <summary>
    /// Handed to the scene on reset and filled with the floating texts shown during a test, which
    /// is how the dead-enemy test can read what was said.
    /// </summary>
    private readonly List<(string Text, Color Color, Vector3 At)> labels = [];

    public ArrowStrikeTests() => ArcherScene.Reset(labels);

    /// <summary>An enemy at (4, 0) with a body box around (4, 0.5) and a head box around (4, 1.3).</summary>
    private static (ArcherScene.Walker Enemy, CharacterBodyPart Head, CharacterBodyPart Body) Target(int health = 1000)
    {
        // The boxes are 0.6 wide around x = 4, so their left faces are at 3.7. The head spans
        // heights 1.0 to 1.6 and the body 0 to 1.0, so shots at 1.3 and 0.5 each meet the middle
        // of one box. The default health of 1000 outlasts any single blow of up to 50.
        var enemy = ArcherScene.NewWalker(new Vector3(4f, 0f, 0f), health: health);
        var head = ArcherScene.AddBodyPart(enemy, BODYPART.HEAD, new Vector2(0f, 1.3f), new Vector2(0.6f, 0.6f));
        var body = ArcherScene.AddBodyPart(enemy, BODYPART.BODY, new Vector2(0f, 0.5f), new Vector2(0.6f, 1f));
        return (enemy, head, body);
    }

    /// <summary>A flat, fast shot at height <paramref name="y"/> from x = 2.5 toward +x, too short to drop much.</summary>
    private static ArrowProjectile Shoot(float y, GameObject? owner = null) => ArcherScene.Loose(new Vector2(2.5f, y), new Vector2(30f, 0f), owner);

    [Theory]
    [InlineData(1.3f, BODYPART.HEAD)]
    [InlineData(0.5f, BODYPART.BODY)]
    public void An_arrow_striking_a_hit_box_sticks_in_it_and_the_enemy_takes_the_blow(float height, BODYPART part)
    {
        var (enemy, head, body) = Target();
        var shooter = new GameObject("Shooter");
        var arrow = Shoot(height, shooter);

        // The flight to the box is 1.2 units at 30 per second, about 0.04 s. The one-second limit
        // only stops a missed shot from running on, and the check of isHit below then fails.
        ArcherScene.RunUntil(() => arrow.isHit, 1f);

        var struck = part == BODYPART.HEAD ? head : body;
        Assert.True(arrow.isHit);
        Assert.Equal(part, enemy._bodyPart);
        // A shooter without archer stats: the arrow's base damage stands, a whole number from 30 to 50.
        Assert.InRange(enemy._damage, 30f, 50f);
        Assert.Equal(MathF.Floor(enemy._damage), enemy._damage);
        // The cast loses nothing, because the line before has shown the damage to be a whole
        // number.
        Assert.Equal(1000 - (int)enemy._damage, enemy.currentHealth);
        Assert.Same(struck.Transform, arrow.Transform.Parent);
        Assert.Same(ArcherScene.Blood, arrow.arrowImage!.Sprite);
        Assert.True(arrow.rig!.IsKinematic);
        // The tip sits on the hit-box's left face.
        var tip = arrow.Transform.Find(ArrowProjectile.HeadName)!.Position;
        // Half the 0.6 width off the centre at 4 gives 3.7. The height is compared to one decimal
        // only, since the arrow falls a little on its way.
        Assert.Equal(3.7f, tip.X, 3);
        Assert.Equal(height, tip.Y, 1);

        // Together the two runs bracket the put-away time of a hit on an enemy: still there after
        // 4.9 s, gone by 5.05 s.
        Engine.Engine.RunFor(4.9f);
        Assert.True(arrow.InUse);
        Engine.Engine.RunFor(0.15f);
        Assert.False(arrow.InUse);
    }

    [Fact]
    public void The_struck_enemy_rolls_the_damage_from_the_archers_stats()
    {
        var (enemy, _, _) = Target();
        var archer = ArcherScene.NewArcher(new ArcherDetail { fDamage = 10f }, new Vector3(-5f, 0f, 0f));
        Shoot(0.5f, archer.GameObject);
        // Waits for the enemy to record a body part, not for the arrow to stop, because the damage
        // checked next is stored on the enemy.
        ArcherScene.RunUntil(() => enemy._bodyPart != BODYPART.NONE, 1f);
        // The pattern reads as 7 to 10, or 17 to 20, since "and" binds tighter than "or". With
        // fDamage at 10 the upper band is the lower one raised by 10, and a value between them,
        // such as 13, fails.
        Assert.True(enemy._damage is >= 7 and <= 10 or >= 17 and <= 20, $"{enemy._damage}");
    }

    [Fact]
    public void An_arrow_stuck_in_an_enemy_goes_with_it_when_the_enemy_is_put_away()
    {
        var (enemy, _, _) = Target();
        var arrow = Shoot(0.5f);
        ArcherScene.RunUntil(() => arrow.isHit, 1f);
        // The stuck arrow is a child of the hit box, so switching the enemy off takes the arrow
        // out of use without the arrow's own timer being involved.
        enemy.GameObject.SetActive(false);
        Assert.False(arrow.InUse);
        // Six seconds is longer than the five an arrow stays in an enemy, so a timer that had kept
        // running would have expired before the enemy returns.
        Engine.Engine.RunFor(6f);
        enemy.GameObject.SetActive(true);
        // The put-away was cancelled with the enemy; the arrow is back, stuck, and goes in its own time.
        Assert.True(arrow.InUse);
    }

    [Fact]
    public void An_arrow_striking_the_ground_sticks_in_it_and_goes_after_three_seconds()
    {
        var ground = ArcherScene.NewGround(top: 0f);
        var arrow = ArcherScene.Loose(new Vector2(0f, 1f), new Vector2(6f, 0f));

        ArcherScene.RunUntil(() => arrow.isHit, 2f);

        Assert.Same(ground.Transform, arrow.Transform.Parent);
        Assert.Equal(0f, arrow.Transform.Find(ArrowProjectile.HeadName)!.Position.Y, 2);
        // The blood sprite belongs to hits on living enemies; ground leaves the normal one.
        Assert.Same(ArcherScene.Normal, arrow.arrowImage!.Sprite);
        // Brackets the three seconds: in use at 2.95 s, gone by 3.05 s.
        Engine.Engine.RunFor(2.95f);
        Assert.True(arrow.InUse);
        Engine.Engine.RunFor(0.1f);
        Assert.False(arrow.InUse);
    }

    [Fact]
    public void An_arrow_that_strikes_nothing_turns_along_its_flight_and_is_put_away_when_its_time_runs_out()
    {
        // Starts upward at 45°. Under a gravity of 9.81 × 3.5, the value LaunchAngleTests searches
        // with, the upward speed after half a second is about 6 − 17.2 = −11.2 against 6 across,
        // which gives the −62° below.
        var arrow = ArcherScene.Loose(new Vector2(0f, 1f), new Vector2(6f, 6f));
        Engine.Engine.RunFor(0.5f);
        // Heading down at about −62° by now; the turn follows the last frame's path.
        float heading = Player_Archer.Vector2ToAngle(arrow.rig!.Velocity);
        Assert.InRange(heading, -65f, -58f);
        // DeltaAngle compares the two as directions, so an angle reported as 298° matches one of
        // −62°.
        Assert.InRange(Mathf.DeltaAngle(heading, arrow.Transform.EulerAngles.Z), -3f, 3f);

        // RunUntil returns the seconds it ran, and the half second already flown is added to get
        // the whole flight.
        float flown = 0.5f + ArcherScene.RunUntil(() => !arrow.InUse, 5f);
        Assert.False(arrow.isHit);
        // The upper bound leaves two frames of 1/60 s, because time runs out on a frame boundary
        // and not at exactly three seconds.
        Assert.InRange(flown, 3f - 1e-3f, 3f + 2f / 60f);
    }

    [Fact]
    public void An_arrow_passing_a_dead_enemy_says_so_and_is_put_away_like_a_miss()
    {
        var (enemy, _, body) = Target(health: 1);
        // One point of health against a blow of 5 kills the enemy before the arrow is loosed; the
        // next assertion confirms that state, on which the rest depends.
        enemy.TakeDamage(5f, Vector2.Zero, Vector2.Zero, null, BODYPART.BODY, null);
        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        var arrow = Shoot(0.5f);

        ArcherScene.RunUntil(() => arrow.isHit, 1f);

        var (text, color, _) = Assert.Single(labels);
        Assert.Equal((ArrowProjectile.PassDeadLabel, Color.White), (text, color));
        // A dead enemy still stops the arrow and carries it, but it gets the sprite and the
        // three-second stay of the ground case, not those of a living target.
        Assert.Same(body.Transform, arrow.Transform.Parent);
        Assert.Same(ArcherScene.Normal, arrow.arrowImage!.Sprite);
        Engine.Engine.RunFor(3.05f);
        Assert.False(arrow.InUse);
    }

    private sealed class Dummy : Behaviour, ICanTakeDamage
    {
        public readonly List<(float Damage, GameObject? Instigator, WeaponEffect? Effect)> blows = [];

        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
            blows.Add((damage, instigator, weaponEffect));
    }

    [Fact]
    public void Anything_else_that_can_be_damaged_takes_the_largest_blow_and_the_arrow_goes_at_once()
    {
        // Damageable but not an enemy, and with no body part, so the arrow has to take its general
        // damage path.
        var dummy = new GameObject("Barrel") { Layer = ArcherScene.GroundLayer }.AddComponent<Dummy>();
        dummy.Transform.Position = new Vector3(3f, 1f, 0f);
        dummy.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var shooter = new GameObject("Shooter");
        var arrow = ArcherScene.Loose(new Vector2(0f, 1f), new Vector2(30f, 0f), shooter);

        ArcherScene.RunUntil(() => !arrow.InUse, 1f);

        // Comparing the whole list also proves that the blow lands once, with the shooter as
        // instigator and no weapon effect.
        Assert.Equal([(float.MaxValue, (GameObject?)shooter, (WeaponEffect?)null)], dummy.blows);
        Assert.False(arrow.InUse);
    }

    [Fact]
    public void An_archer_launches_its_put_away_arrows_again()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fSpeed = 100f }, Vector3.Zero);
        var ground = ArcherScene.NewGround(top: -1f);
        archer.ShootPostion(new Vector3(3f, -1f, 0f));
        // The count is tested first because the quiver is empty until the shot is loosed, and
        // Arrows[0] must not be read before that.
        ArcherScene.RunUntil(() => archer.quiver.Arrows.Count == 1 && archer.quiver.Arrows[0].isHit, 2f);
        var first = archer.quiver.Arrows[0];
        Assert.Same(ground.Transform, first.Transform.Parent);
        ArcherScene.RunUntil(() => !first.InUse, 4f);
        // Counted after the first arrow has been put away and compared at the end, so a relaunch
        // that registered the arrow once more would show as a larger number.
        int listening = GameManager.Instance?.listeners.Count ?? 0;

        archer.ShootPostion(new Vector3(3f, -1f, 0f));
        Engine.Engine.Run(2);

        // Same object and still a single entry: the second shot reused the arrow and did not add
        // one.
        Assert.Same(first, Assert.Single(archer.quiver.Arrows));
        Assert.True(first.InUse);
        Assert.False(first.isHit);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.rig!.IsKinematic);
        // The time to live starts again from 3 s; one decimal allows for the two frames already
        // run.
        Assert.Equal(3f, first.timeToLiveCounter, 1);
        Assert.Equal(listening, GameManager.Instance?.listeners.Count ?? 0);
    }
}

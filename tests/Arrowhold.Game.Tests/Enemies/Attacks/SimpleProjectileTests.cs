/*
 * Follows a single projectile through its flight: its speed, its lifetime, what it strikes or
 * passes, its return to its owner, and its halt while the battle stops moving. Shot builds each
 * one from the bullet template, initialises it and lets one frame start it; the tests then run the
 * engine and look at whether its object is still active. A projectile ends by switching its object
 * off, so its position and fields can still be read afterwards.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

public sealed class SimpleProjectileTests
{
    private readonly GroundEnemyScene scene = new();
    /// <summary>
    /// A bare object that only stands for the owner; it has no collider for a shot to meet.
    /// </summary>
    private readonly GameObject shooter = new("Shooter");

    /// <summary>A started projectile at (x, 1) flying along <paramref name="direction"/>.</summary>
    private SimpleProjectile Shot(float x, Vector2 direction, float damage = 0f, bool explosive = false, Action<SimpleProjectile>? setUp = null)
    {
        // The set-up step is run by the template while the projectile is being built, so its
        // values are there before Initialize and the start.
        var go = EngineObject.Instantiate(AttackScene.Bullet(setUp: setUp), new Vector3(x, 1f, 0f), Vector3.Zero);
        var shot = go.GetComponent<SimpleProjectile>()!;
        // Initialize comes before the first frame, so the start already finds the owner, the
        // direction and the kind of shot.
        shot.Initialize(shooter, direction, Vector2.Zero, explosive, damage, damage, 0f, Vector2.Zero);
        Engine.Engine.Run(1);
        return shot;
    }

    [Theory]
    [InlineData(-1f, 0f, -3f)] // Speed 3 along its direction
    [InlineData(1f, 1f, 6f)] // the launch velocity's x is added to the direction
    public void A_shot_flies_straight_at_its_speed(float direction, float launchX, float perSecond)
    {
        var shot = Shot(0f, new Vector2(direction, 0f));
        // The launch velocity is set on a shot already flying and still counts. With direction 1
        // and launch 1 the shot moves (1 + 1) × 3 = 6 units a second; the y of 5 is left out, as
        // the unchanged height shows.
        shot.InitialVelocity = new Vector2(launchX, 5f);
        // The start frame may already have moved the shot, so the distance is measured from here.
        float x = shot.Transform.Position.X;
        Engine.Engine.RunFor(1f);
        Assert.Equal(perSecond, shot.Transform.Position.X - x, 1);
        Assert.Equal(1f, shot.Transform.Position.Y);
    }

    [Fact]
    public void A_shot_that_meets_nothing_ends_after_its_lifetime_with_its_effect()
    {
        var effect = BattleScene.Effect("Puff");
        BattleScene.NewPool(1, effect);
        var shot = Shot(0f, new Vector2(-1f, 0f), setUp: s => s.DestroyEffect = effect);
        // The lifetime is three seconds: the shot is looked at just before, at 2.9 s, and just
        // after, at 3.1 s.
        Engine.Engine.RunFor(2.9f);
        Assert.True(shot.GameObject.ActiveSelf);
        Engine.Engine.RunFor(0.2f);
        Assert.False(shot.GameObject.ActiveSelf);
        var puff = EngineObject.FindObjectsOfType<Transform>().Single(t => t.GameObject.Name == "Puff");
        Assert.Equal(shot.Transform.Position.X, puff.Position.X, 4);
    }

    [Fact]
    public void An_explosive_shot_allowed_back_returns_to_its_owner_when_its_time_is_up()
    {
        // The owner stands at the height of the flight, so the way back is a straight line along
        // x.
        shooter.Transform.Position = new Vector3(0f, 1f, 0f);
        var shot = Shot(0f, new Vector2(-1f, 0f), explosive: true);
        shot.CanGoBackOwner = true;
        Engine.Engine.RunFor(3.1f);
        Assert.True(shot.comeBackToPlayer);
        Assert.True(shot.GameObject.ActiveSelf);
        // After three seconds at speed 3 the shot is about nine units out, and four seconds are
        // given for the way back.
        Engine.Engine.RunFor(4f);
        Assert.False(shot.GameObject.ActiveSelf);
        // The shot ends once it is nearer to its owner at (0, 1) than the return distance, not
        // exactly on it.
        Assert.True(Vector2.Distance(Vector2.UnitY, new Vector2(shot.Transform.Position.X, shot.Transform.Position.Y)) < SimpleProjectile.ReturnDistance);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void The_trail_shows_the_kind_of_shot(bool explosive, bool normal, bool dart)
    {
        var shot = Shot(0f, Vector2.Zero, explosive: explosive);
        Assert.Equal((normal, dart), (shot.NormalFX!.ActiveSelf, shot.DartFX!.ActiveSelf));
    }

    [Theory]
    [InlineData(36f, 30, 36f)] // the damage handed over by the shooter
    [InlineData(0f, 30, 30f)] // none handed over: its own damage
    public void A_shot_damages_the_fortress_it_strikes_and_ends(float handedOver, int own, float dealt)
    {
        var fortress = scene.FortressAt(-3f);
        var explosion = BattleScene.Effect("Boom");
        // The shot's own damage is set in the template and the handed-over one through Initialize;
        // a handed-over 0 leaves the shot's own 30 in force.
        var shot = Shot(-1f, new Vector2(-1f, 0f), handedOver, explosive: true, setUp: s => (s.Damage, s.ExplosionObj) = (own, explosion));
        // The wall is two units away, about 0.7 s at speed 3.
        Engine.Engine.RunFor(1.5f);
        Assert.Equal([dealt], fortress.blows);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Boom");
    }

    [Fact]
    public void A_shot_struck_by_an_arrow_ends_without_damage()
    {
        // The fortress stands in the line of flight, so a shot that flew on after being struck
        // would leave a blow in the list.
        var fortress = scene.FortressAt(-3f);
        var shot = Shot(-1f, new Vector2(-1f, 0f), 30f);
        ((ICanTakeDamage)shot).TakeDamage(float.MaxValue, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
        // The shot is switched off within the call itself, before another frame runs.
        Assert.False(shot.GameObject.ActiveSelf);
        Engine.Engine.RunFor(1.5f);
        Assert.Empty(fortress.blows);
    }

    [Theory]
    [InlineData("ground", false)] // anything else on its layers ends it
    [InlineData("owner", true)] // its own shooter's collider: let through
    [InlineData("other layer", true)] // not on its layers
    [InlineData("same owner's shot", true)]
    [InlineData("another owner's shot", false)]
    public void What_a_shot_meets_decides_whether_it_ends(string what, bool flies)
    {
        // The shot covers about three units in the second below, so it gets past the obstacle
        // between −2 and −1.5 unless that ends it.
        var shot = Shot(0f, new Vector2(-1f, 0f), 30f);
        switch (what)
        {
            case "ground":
                MoverScene.Block(-2f, 0.5f, -1.5f, 1.5f);
                break;
            case "owner":
                var owner = MoverScene.Block(-2f, 0.5f, -1.5f, 1.5f);
                // This block is the same as in the ground case and on the same layer, so being the
                // owner is all that lets the shot through.
                shot.Owner = owner;
                break;
            case "other layer":
                MoverScene.Block(-2f, 0.5f, -1.5f, 1.5f, layer: MoverScene.EnemyLayer);
                break;
            default:
                var other = EngineObject.Instantiate(AttackScene.Bullet("Other"), new Vector3(-1.7f, 1f, 0f), Vector3.Zero);
                // The second shot is put on a layer the first one strikes. Otherwise it would be
                // passed for its layer, and its owner would make no difference.
                other.Layer = MoverScene.GroundLayer;
                var otherShot = other.GetComponent<SimpleProjectile>()!;
                // With no direction the other shot stays in the path, and only its owner differs
                // between the two cases.
                otherShot.Initialize(what == "same owner's shot" ? shooter : new GameObject("Rival"), Vector2.Zero, Vector2.Zero, false, 0f, 0f, 0f, Vector2.Zero);
                break;
        }
        Engine.Engine.RunFor(1f);
        Assert.Equal(flies, shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shots_hang_in_the_air_while_the_battle_stops_moving_and_fly_on_after()
    {
        var shot = Shot(0f, new Vector2(-1f, 0f));
        // The shot is among the manager's listeners once started, which is how the stop reaches
        // it.
        Assert.Contains(shot, scene.manager.listeners);
        scene.BroadcastStopMoving(true);
        var held = shot.Transform.Position;

        // Five seconds are longer than the three a shot lives, so it would be gone by now if its
        // lifetime had run on.
        Engine.Engine.RunFor(5f);
        Assert.Equal(held, shot.Transform.Position);
        Assert.True(shot.GameObject.ActiveSelf);

        scene.BroadcastStopMoving(false);
        Engine.Engine.RunFor(0.5f);
        // Half a second at speed 3 makes 1.5 units, so a full unit is passed with room to spare.
        Assert.True(shot.Transform.Position.X < held.X - 1f);
        // Its lifetime stood still too: it still has most of it left.
        Assert.True(shot.GameObject.ActiveSelf);
    }
}

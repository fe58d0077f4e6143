/*
 * Covers damage given by touch: the GiveDamageToTarget zone, which hurts what stands in it on its
 * target layer, and the Projectile base class, which sorts each collider it meets into one of
 * several overridable cases. Small nested behaviours record what reaches them, and the tests
 * compare those records. Objects are placed first and the engine is then run for a few frames,
 * because the contacts come from the physics step and not from direct calls.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class ContactDamageTests
{
    /// <summary>
    /// The two numbers only have to differ: zone and projectile are masked to the first, so things
    /// on the second must be passed over.
    /// </summary>
    private const int WallLayer = 11;
    private const int OtherLayer = 12;

    public ContactDamageTests() => ArcherScene.Reset();

    private sealed class Wall : Behaviour, ICanTakeDamage
    {
        public readonly List<(float Damage, GameObject? Instigator)> blows = [];

        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
            blows.Add((damage, instigator));
    }

    /// <summary>A floating damageable box on <paramref name="layer"/> at (<paramref name="x"/>, 0).</summary>
    private static Wall NewWall(float x, int layer)
    {
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        // Without gravity the box stays where it was put while the frames run, and so remains
        // inside the zone.
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return go.AddComponent<Wall>();
    }

    /// <summary>A zone 3 wide at the origin, switched on over whatever stands in it.</summary>
    private static GiveDamageToTarget NewZone(bool multipleDetect, int damage = 20)
    {
        var go = new GameObject("Swing");
        // A kinematic body keeps the zone in place, and the trigger collider lets it overlap the
        // walls without pushing them out.
        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        // Reaches from −1.5 to 1.5, so walls 0.5 wide at −0.8 and 0.8 lie wholly inside and are
        // both touched.
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 1f);
        var zone = go.AddComponent<GiveDamageToTarget>();
        zone.targetLayer = LayerMask.Of(WallLayer);
        zone.multipleDetect = multipleDetect;
        zone.Damage = damage;
        return zone;
    }

    /// <summary>
    /// With many hits allowed both walls are hurt, otherwise one. A damage of 0 gives no blow at
    /// all and leaves isHit false.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1)]
    [InlineData(true, 20, 2)]
    [InlineData(true, 0, 0)]
    public void A_contact_zone_hurts_only_the_first_it_touches_unless_it_may_hit_many(bool multipleDetect, int damage, int hurt)
    {
        var walls = new[] { NewWall(-0.8f, WallLayer), NewWall(0.8f, WallLayer) };
        // Stands in the middle of the zone, so its layer is the one reason it can be spared.
        var other = NewWall(0f, OtherLayer);
        var zone = NewZone(multipleDetect, damage);

        Engine.Engine.Run(3);

        // The blows of both walls are pooled, since the rule is that one is hurt and not which
        // one.
        var blows = walls.SelectMany(w => w.blows).ToList();
        Assert.Equal(hurt, blows.Count);
        Assert.All(blows, b => Assert.Equal(((float)damage, (GameObject?)zone.GameObject), b));
        Assert.Empty(other.blows);
        Assert.Equal(hurt > 0, zone.isHit);
    }

    [Fact]
    public void Enabling_the_zone_again_lets_it_hit_again()
    {
        var wall = NewWall(0f, WallLayer);
        var zone = NewZone(multipleDetect: false);
        Engine.Engine.Run(3);
        zone.GameObject.SetActive(false);
        Engine.Engine.Run(1);
        // Switching the zone off does not clear the flag; switching it on does, as the check after
        // SetActive(true) shows.
        Assert.True(zone.isHit);
        zone.GameObject.SetActive(true);
        Assert.False(zone.isHit);
        Engine.Engine.Run(3);
        // One blow for each time the zone was enabled, although it stayed over the wall for three
        // frames both times.
        Assert.Equal(2, wall.blows.Count);
    }

    /// <summary>
    /// Overrides the collision cases to write down a word and the other object's name, so the
    /// sorting done by the base class can be read as a list.
    /// </summary>
    private sealed class Shot : Projectile
    {
        public readonly List<string> cases = [];

        protected override void OnNotCollideWith(Collider2D other) => cases.Add("ignored " + other.Name);
        protected override void OnCollideOwner() => cases.Add("owner");
        protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage) => cases.Add("damage " + other.Name);
        protected override void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage) => cases.Add("part " + other.Name);
        protected override void OnCollideOther(Collider2D other) => cases.Add("other " + other.Name);
    }

    /// <summary>
    /// The body is empty because only the interface matters here: it is what makes the projectile
    /// choose its body-part case.
    /// </summary>
    private sealed class Part : Behaviour, ICanTakeDamageBodyPart
    {
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect weaponEffect,
            float pushBackPercent, float knockDownRagdollPercent, float shockPercent)
        {
        }
    }

    [Fact]
    public void A_projectile_sorts_what_enters_it_into_its_cases()
    {
        // Shares the layer the shot collides with, so the owner has to be recognised as owner and
        // cannot merely be filtered out by layer.
        var owner = new GameObject("Owner") { Layer = WallLayer };
        owner.AddComponent<BoxCollider2D>();
        var shot = new GameObject("Shot").AddComponent<Shot>();
        // Far from the origin, where the owner stands until everything is set up.
        shot.Transform.Position = new Vector3(20f, 0f, 0f);
        shot.AddComponent<Rigidbody2D>().GravityScale = 0f;
        shot.AddComponent<CircleCollider2D>().IsTrigger = true;
        shot.LayerCollision = LayerMask.Of(WallLayer);
        shot.Initialize(owner, Vector2.UnitX, Vector2.Zero, false, 1f, 7f, 0f, Vector2.One);
        Assert.Equal((7f, owner), (shot.NewDamage, shot.Owner));

        GameObject Put(string name, int layer, Action<GameObject>? setUp = null)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = new Vector3(20f, 0f, 0f);
            go.AddComponent<BoxCollider2D>();
            // Runs before any frame does, so an arrow's Owner is already set when its contact is
            // reported.
            setUp?.Invoke(go);
            return go;
        }
        owner.Transform.Position = new Vector3(20f, 0f, 0f);
        Put("Elsewhere", OtherLayer);
        Put("Wall", WallLayer, go => go.AddComponent<Wall>());
        Put("Head", WallLayer, go => go.AddComponent<Part>());
        Put("Rock", WallLayer);
        // An arrow of the same owner must produce no case, while the stranger's arrow, owned by
        // someone else, counts as any other obstacle.
        var sibling = Put("Sibling", WallLayer, go => go.AddComponent<ArrowProjectile>().Owner = owner);
        Put("Stranger", WallLayer, go => go.AddComponent<ArrowProjectile>().Owner = new GameObject("Enemy"));

        Engine.Engine.Run(3);

        // Sorted because the order in which contacts arrive is no part of the rule. Seven objects
        // overlap the shot and six entries result.
        Assert.Equal(["damage Wall", "ignored Elsewhere", "other Rock", "other Stranger", "owner", "part Head"], shot.cases.Order());
        Assert.DoesNotContain(shot.cases, c => c.Contains(sibling.Name));
    }
}

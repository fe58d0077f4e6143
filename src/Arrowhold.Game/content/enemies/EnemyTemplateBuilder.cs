using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Builds one enemy as its template does: the skeleton of its rig with a picture on every bone, the
/// markers, the hit-boxes of its body parts, the body box with the mover, the fortress detector, the
/// ground enemy with its effects and sounds, its attack, its ragdoll and the little things that make
/// it read well (a shadow, the red flash of a hit, the fade of its corpse).
/// </summary>
public sealed partial class EnemyTemplateBuilder
{
    /// <summary>Names of the enemy's own marker objects.</summary>
    public const string HealthBarMarker = "healthbar", TargetMarker = "target";

    private readonly EnemyBlueprint plan;
    private readonly GameObject root;
    private readonly Skeleton skeleton;
    private readonly EnemyTint tint;
    private readonly SmartEnemyGrounded enemy;
    private readonly Dictionary<string, GameObject> markers = new(StringComparer.Ordinal);
    private GameObject hitFlash = null!;

    private EnemyTemplateBuilder(EnemyBlueprint plan)
    {
        this.plan = plan;
        EnemyLayers.Ensure();
        root = new GameObject(plan.Profile.Kind) { Layer = GameLayers.Enemy };
        tint = root.AddComponent<EnemyTint>();
        skeleton = plan.Skeleton.Build(root);
        skeleton.TintChanged = tint.OnPartTint;
        enemy = root.AddComponent<SmartEnemyGrounded>();
    }

    /// <summary>A fresh enemy of the blueprint's kind, not yet woken (built inside a template's build).</summary>
    public static GameObject Build(EnemyBlueprint plan)
    {
        var b = new EnemyTemplateBuilder(plan);
        b.AddArt();
        b.AddMarkers();
        b.AddShadowAndFlash();
        b.AddBody();
        b.AddHitBoxes();
        b.AddRagdoll();
        b.SetUpEnemy();
        b.AddAttack();
        b.AddAnimator();
        return b.root;
    }

    private GameObject Bone(string name) => skeleton.FindBone(name)!.GameObject;

    /// <summary>Every part's picture, on its own object under the part's bone so the clips can hide it.</summary>
    private void AddArt()
    {
        foreach (var part in plan.Rig.Parts)
        {
            var bone = Bone(part.Name);
            var art = new GameObject(part.Name + " art", bone.Transform) { Layer = root.Layer };
            var picture = art.AddComponent<SpriteRenderer>();
            picture.Sprite = EnemyArt.PartSprite(plan.Rig, part);
            picture.SortingOrder = EnemyDrawing.CharacterOrder;
            tint.Add(picture, bone);
        }
        // The muzzle flash shows only at a shot.
        if (plan.Profile.MuzzleFlash is { } flash && skeleton.FindBone(flash) is { } flashBone)
            flashBone.Visible = false;
    }

    /// <summary>
    /// The rig's points, on the bones they belong to, so they move with the body; the health bar's
    /// point sits on the enemy itself, as its offset is read from its place there.
    /// </summary>
    private void AddMarkers()
    {
        foreach (var m in plan.Rig.Markers)
        {
            GameObject marker;
            if (m.Name == HealthBarMarker)
            {
                marker = new GameObject(m.Name, root.Transform) { Layer = root.Layer };
                marker.Transform.LocalPosition = new Vector3(plan.Rig.RestMarker(m.Name) + plan.RootOffset, 0f);
            }
            else
            {
                marker = new GameObject(m.Name, Bone(m.Parent).Transform) { Layer = root.Layer };
                marker.Transform.LocalPosition = new Vector3(m.Position, 0f);
                marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, m.Rotation);
            }
            markers[m.Name] = marker;
        }
    }

    private GameObject Marker(string name) =>
        markers.TryGetValue(name, out var m) ? m : throw new InvalidDataException($"the rig of {plan.Profile.Kind} has no marker:{name}, which its template needs");

    private GameObject Point(string name, Vector2 at)
    {
        var go = new GameObject(name, root.Transform) { Layer = root.Layer };
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    private void AddShadowAndFlash()
    {
        var shadow = new GameObject("Shadow", root.Transform) { Layer = root.Layer };
        float width = plan.Width * (plan.Profile.Frame == EnemyFrame.Flyer ? 0.8f : 1.15f);
        shadow.Transform.LocalPosition = new Vector3(plan.FeetBox.Centre.X, 0.02f, 0.2f);
        shadow.Transform.LocalScale = new Vector3(width, width * GroundShadow.Flatness * GroundShadow.Width / GroundShadow.Height, 1f);
        var art = shadow.AddComponent<SpriteRenderer>();
        art.Sprite = GroundShadow.Sprite;
        art.SortingOrder = EnemyDrawing.ShadowOrder;
        tint.Add(art, null);

        hitFlash = new GameObject("HitFlash", root.Transform) { Layer = root.Layer };
        hitFlash.AddComponent<EnemyHitFlash>().tint = tint;

        var corpse = root.AddComponent<EnemyCorpse>();
        corpse.enemy = enemy;
        corpse.tint = tint;
        corpse.shadow = shadow;
        corpse.removalDelay = plan.Clips[EnemyClips.Die].Length + SmartEnemyGrounded.BodyRemovalExtra;
        root.AddComponent<EnemyDepth>();
    }

    /// <summary>The box the mover walks with (a trigger, so nothing is pushed by it), its kinematic body and the mover.</summary>
    private void AddBody()
    {
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = plan.FeetBox.Size;
        box.Offset = plan.FeetBox.Centre;
        box.IsTrigger = true;
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var mover = root.AddComponent<Controller2D>();
        mover.collisionMask = GameLayers.GroundMask;
        mover.mass = plan.Profile.Mass;
        mover.boxcollider = box;

        var detector = root.AddComponent<CheckTargetHelper>();
        detector.targetLayer = GameLayers.FortressMask;
        detector.checkPoint = Point("Eyes", new Vector2(plan.Front.X * 0.5f, plan.EyeHeight)).Transform;
    }

    private void SetUpEnemy()
    {
        var p = plan.Profile;
        var s = plan.Stats;
        enemy.enemyType = plan.MoverType;
        enemy.walkSpeed = s.walkSpeed;
        enemy.health = s.health;
        enemy.attackType = plan.AttackType;
        enemy.dieBehavior = p.DieBehavior;
        enemy.enemyLayer = GameLayers.EnemyMask;
        enemy.collisionMask = GameLayers.GroundMask;
        enemy.animOverrideController = plan.Controller;
        enemy.gobHealthBarPos = Marker(HealthBarMarker);
        enemy.gobAutoTargetingPos = Marker(TargetMarker);
        enemy.spawnDisableFX = Marker(TargetMarker).Transform;
        enemy.hitFX = EffectTemplates.Get(p.Bleeds ? BattleEffects.Blood : BattleEffects.HitSpark);
        enemy.bloodPuddleFX = p.Bleeds ? EffectTemplates.Get(BattleEffects.BloodPuddle) : null;
        enemy.disableFX = EffectTemplates.Get(BattleEffects.EnemyRemovalPuff);
        enemy.dieFrozenFX = EffectTemplates.Get(BattleEffects.FrozenBurst);
        enemy.explosionFX = [EffectTemplates.Get(BattleEffects.Explosion)];
        enemy.randomBloodPuddlePoint = new(plan.Width * 0.5f, 0.05f);
        enemy.soundHit = [.. GameSounds.GetAll("Enemy.soundHit")];
        enemy.soundDie = [.. GameSounds.GetAll("Enemy.soundDie")];
        enemy.soundDieBlow = [.. GameSounds.GetAll("Enemy.soundDieBlow")];
        enemy.soundSpawn = [.. GameSounds.GetAll("Enemy.soundSpawn")];
        if (p.IsBoss)
        {
            enemy.killPoint *= 10;
            enemy.killHeadShoot *= 10;
        }
    }

    private void AddAnimator()
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = plan.Controller;
        animator.Skeleton = skeleton;
        root.AddComponent<EnemyTriggerKeeper>();
        var look = root.AddComponent<EnemyStatusLook>();
        look.enemy = enemy;
        look.tint = tint;
        look.animator = animator;
    }
}

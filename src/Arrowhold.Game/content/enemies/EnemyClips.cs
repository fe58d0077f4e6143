using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Tweening;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The motions of one enemy kind, written from its rig and profile: a breathing idle, a walk cycle
/// (legs swinging about the hip, the body bobbing at each step), the attack with its wind-up and
/// the frame where the blow, shot or throw happens, a flinch, a dizzy stun, the pop of a burrowing
/// entrance and the fall of its death.
/// </summary>
public sealed class EnemyClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Spawn = "Spawn";
    public const string Hit = "Hit";
    public const string Stun = "Stun";
    public const string Melee = "Melee";
    public const string Shoot = "Shoot";
    public const string Throw = "Throw";
    public const string CallMinion = "CallMinion";
    public const string Die = "Die";

    /// <summary>The events the attack clips raise, by the names of the ground enemy's operations they reach.</summary>
    public const string MeleeStartEvent = "AnimMeleeAttackStart";
    public const string MeleeEndEvent = "AnimMeleeAttackEnd";
    public const string ShootEvent = "AnimShoot";
    public const string ThrowEvent = "AnimThrow";
    public const string CallMinionEvent = "AnimCallMinion";

    /// <summary>A walk cycle lasts this long when played at one stride a second.</summary>
    public const float WalkCycleLength = 1f;

    /// <summary>Seconds the muzzle flash shows at a shot: five frames at 60 a second.</summary>
    public const float MuzzleFlashTime = 5f / 60f;

    /// <summary>Seconds a blow holds its end pose, so the eye catches it.</summary>
    public const float StrikeHoldTime = 0.07f;

    /// <summary>Seconds the melee damage zone stays live after the blow lands.</summary>
    public const float BlowLingerTime = 0.12f;

    private readonly CharacterRig rig;
    private readonly EnemyKindProfile kind;

    private EnemyClips(CharacterRig rig, EnemyKindProfile kind)
    {
        this.rig = rig;
        this.kind = kind;
        Stride = MeasureStride();
        All =
        [
            BuildIdle(), BuildWalk(), BuildSpawn(), BuildHit(), BuildStun(),
            BuildSwing(Melee), BuildShoot(), BuildSwing(Throw), BuildCallMinion(), BuildDie(),
        ];
    }

    /// <summary>Every clip, the idle first.</summary>
    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>Ground covered by one walk cycle, in world units: the walk plays at walking speed ÷ stride cycles a second.</summary>
    public float Stride { get; }

    public AnimationClip this[string name] => All.First(c => c.Name == name);

    public static EnemyClips For(CharacterRig rig, EnemyKindProfile kind) => new(rig, kind);

    /// <summary>Seconds from the start of an attack clip to the blow (the shot, the release of a throw).</summary>
    public float BlowTime => kind.WindUpTime + kind.HoldTime + kind.StrikeTime;

    private string Body => rig.Root.Name;

    private bool Has(string bone) => rig.HasPart(bone);

    private IEnumerable<string> Present(IEnumerable<string> bones) => bones.Where(Has);

    private float MeasureStride()
    {
        var leg = Present(kind.LeadLegs).Select(rig.Part).FirstOrDefault();
        if (leg is null)
            return 1f;
        float length = leg.Size.Y * leg.Pivot.Y;
        // The swinging feet cover four times the reach of one swing; a little slide keeps the
        // chibi legs from looking frantic.
        return MathF.Max(0.2f, 4f * length * MathF.Sin(kind.LegSwing * MathF.PI / 180f) * 1.25f);
    }

    /// <summary>A clip in which the muzzle flash, when the kind has one, stays hidden unless the clip shows it.</summary>
    private ClipBuilder Begin(string name, float length, bool loop = false, bool drivesFlash = false)
    {
        var b = new ClipBuilder(name, length).Loop(loop);
        if (kind.MuzzleFlash is { } flash && Has(flash) && !drivesFlash)
            b.Bone(flash).Hide(0f);
        return b;
    }

    private AnimationClip BuildIdle()
    {
        var b = Begin(Idle, 1.6f, loop: true);
        if (kind.Frame == EnemyFrame.Flyer)
        {
            Flap(b, 1.6f);
            return b.Build();
        }
        b.Bone(Body).Squash(0.015f);
        if (Has("head"))
            b.Bone("head").Bob(0.012f, 1, 0.1f);
        foreach (var arm in Present(kind.SwingArms))
            b.Bone(arm).Swing(3f, 1);
        foreach (var key in kind.Attack.Where(k => Has(k.Bone)))
            b.Bone(key.Bone).Swing(2f, 1, 0.25f);
        if (Has("tail"))
            b.Bone("tail").Swing(12f, 2);
        return b.Build();
    }

    /// <summary>Wings beat four times a second, the body bobs on each beat pair, the tail waves.</summary>
    private void Flap(ClipBuilder b, float length)
    {
        int beats = Math.Max(1, (int)MathF.Round(length * 4f));
        foreach (var wing in Present(["wing_front", "wing_back"]))
            b.Bone(wing).Swing(35f, beats);
        b.Bone(Body).Bob(kind.Bob, Math.Max(1, beats / 2), 0.5f);
        if (Has("tail"))
            b.Bone("tail").Swing(14f, Math.Max(1, beats / 2));
        if (Has("jaw"))
            b.Bone("jaw").Swing(3f, 1);
    }

    private AnimationClip BuildWalk()
    {
        var b = Begin(Walk, WalkCycleLength, loop: true);
        if (kind.Frame == EnemyFrame.Flyer)
        {
            Flap(b, WalkCycleLength);
            return b.Build();
        }
        foreach (var leg in Present(kind.LeadLegs))
            b.Bone(leg).Swing(kind.LegSwing, 1, 0f);
        foreach (var leg in Present(kind.TrailLegs))
            b.Bone(leg).Swing(kind.LegSwing, 1, 0.5f);
        // Highest when the legs pass each other, lowest at the full stride: twice a cycle.
        b.Bone(Body).Bob(kind.Bob, 2, 0.5f);
        foreach (var arm in Present(kind.SwingArms))
            b.Bone(arm).Swing(14f, 1, 0.5f);
        foreach (var key in kind.Attack.Take(1).Where(k => Has(k.Bone)))
            b.Bone(key.Bone).Swing(kind.Frame == EnemyFrame.Biped ? 6f : 3f, 1, 0f);
        if (kind.Frame == EnemyFrame.Biped && Has("head"))
            b.Bone("head").Swing(2f, 2, 0.25f);
        if (Has("tail"))
            b.Bone("tail").Swing(15f, 2);
        return b.Build();
    }

    /// <summary>The burrowing entrance: the enemy pops up out of nothing and settles.</summary>
    private AnimationClip BuildSpawn()
    {
        var b = Begin(Spawn, 1f);
        b.Bone(Body).Scale(0f, 0.2f).Scale(0.35f, 1.12f, Ease.BackOut).Scale(0.55f, 1f, Ease.QuadInOut);
        foreach (var part in rig.Parts)
            if (part.Name != kind.MuzzleFlash)
                b.Bone(part.Name).Alpha(0f, 0f).Alpha(0.3f, 1f, Ease.QuadOut);
        return b.Build();
    }

    /// <summary>The flinch: thrown back for a moment, the head snapping, then upright again.</summary>
    private AnimationClip BuildHit()
    {
        var b = Begin(Hit, 0.3f);
        (float lean, float shove) = kind.Frame switch
        {
            EnemyFrame.Flyer => (-14f, 0.12f),
            EnemyFrame.Quadruped => (-4f, 0.05f),
            _ => (-9f, 0.06f),
        };
        if (kind.IsBoss)
            (lean, shove) = (lean * 0.6f, shove * 0.6f);
        b.Bone(Body)
            .Rotate(0f, 0f).Rotate(0.06f, lean, Ease.QuadOut).Rotate(0.3f, 0f, Interpolation.Smooth)
            .MoveX(0f, 0f).MoveX(0.06f, shove, Ease.QuadOut).MoveX(0.3f, 0f, Interpolation.Smooth)
            .Scale(0f, 1f).Scale(0.06f, 1.04f, 0.95f, Ease.QuadOut).Scale(0.2f, 1f, Interpolation.Smooth);
        if (Has("head"))
            b.Bone("head").Rotate(0f, 0f).Rotate(0.05f, -12f, Ease.QuadOut).Rotate(0.3f, 0f, Interpolation.Smooth);
        return b.Build();
    }

    /// <summary>Dizzy: the head rolls, the body sways.</summary>
    private AnimationClip BuildStun()
    {
        var b = Begin(Stun, 1f, loop: true);
        b.Bone(Body).Swing(4f, 1);
        if (Has("head"))
            b.Bone("head").Swing(12f, 2);
        foreach (var arm in Present(kind.SwingArms))
            b.Bone(arm).Swing(8f, 1, 0.5f);
        if (kind.Frame == EnemyFrame.Flyer)
            Flap(b, 1f);
        return b.Build();
    }

    /// <summary>
    /// A swing of the kind's attack bones: the wind-up, a held breath, the blow and the recovery,
    /// the body leaning back and lunging forward. As <see cref="Melee"/> it raises the start and
    /// end of the blow; as <see cref="Throw"/> it lets the held projectile go at the release.
    /// </summary>
    private AnimationClip BuildSwing(string name)
    {
        float a = kind.WindUpTime, h = a + kind.HoldTime, s = h + kind.StrikeTime;
        float held = s + (kind.IsBoss ? 0.12f : StrikeHoldTime), r = held + kind.RecoverTime;
        var b = Begin(name, r);
        foreach (var key in kind.Attack.Where(k => Has(k.Bone)))
            b.Bone(key.Bone)
                .Rotate(0f, 0f)
                .Rotate(a, key.WindUp, Ease.QuadOut)
                .Rotate(h, key.WindUp + (key.WindUp - key.Strike) * 0.04f, Ease.SineInOut)
                .Rotate(s, key.Strike, Ease.QuadIn)
                .Rotate(held, key.Strike + (key.Strike - key.WindUp) * 0.03f)
                .Rotate(r, 0f, Ease.QuadInOut);
        LeanAndLunge(b, a, h, s, held, r);
        if (kind.Frame == EnemyFrame.Flyer)
            Flap(b, r);
        if (name == Melee)
        {
            b.Event(h + kind.StrikeTime * 0.5f, MeleeStartEvent);
            b.Event(MathF.Min(s + BlowLingerTime, r), MeleeEndEvent);
        }
        else
        {
            b.Event(s, ThrowEvent);
            if (kind.HeldProjectile is { } inHand && Has(inHand))
                b.Bone(inHand).Show(0f).Hide(s);
        }
        return b.Build();
    }

    private void LeanAndLunge(ClipBuilder b, float a, float h, float s, float held, float r)
    {
        b.Bone(Body)
            .Rotate(0f, 0f)
            .Rotate(a, -kind.Lean, Ease.QuadOut)
            .Rotate(h, -kind.Lean, Ease.SineInOut)
            .Rotate(s, kind.Lean * 1.5f, Ease.QuadIn)
            .Rotate(held, kind.Lean * 1.5f)
            .Rotate(r, 0f, Ease.QuadInOut);
        if (kind.Lunge > 0f)
            b.Bone(Body)
                .MoveX(0f, 0f)
                .MoveX(a, kind.Lunge * 0.3f, Ease.QuadOut)
                .MoveX(h, kind.Lunge * 0.3f)
                .MoveX(s, -kind.Lunge, Ease.QuadIn)
                .MoveX(held, -kind.Lunge)
                .MoveX(r, 0f, Ease.QuadInOut);
    }

    /// <summary>The shot: the gun comes up, the muzzle flashes for a few frames, the arm kicks back.</summary>
    private AnimationClip BuildShoot()
    {
        float a = kind.WindUpTime, h = a + kind.HoldTime, s = h + kind.StrikeTime, r = s + kind.RecoverTime;
        var b = Begin(Shoot, r, drivesFlash: true);
        foreach (var key in kind.Attack.Where(k => Has(k.Bone)))
            b.Bone(key.Bone)
                .Rotate(0f, 0f)
                .Rotate(a, key.WindUp, Ease.QuadOut)
                .Rotate(h, key.WindUp)
                .Rotate(s, key.Strike, Ease.QuadOut)
                .Rotate(r, 0f, Ease.QuadInOut);
        b.Bone(Body).MoveX(0f, 0f).MoveX(h, 0f).MoveX(s, 0.04f, Ease.QuadOut).MoveX(r, 0f, Ease.QuadInOut);
        if (kind.MuzzleFlash is { } flash && Has(flash))
            b.Bone(flash)
                .Hide(0f).Show(h).Hide(h + MuzzleFlashTime)
                .Scale(h, 0.7f).Scale(h + MuzzleFlashTime * 0.4f, 1.15f, Ease.QuadOut).Scale(h + MuzzleFlashTime, 0.9f);
        b.Event(h, ShootEvent);
        return b.Build();
    }

    /// <summary>A call: arms up, the body rears, and the call goes out at the top of it.</summary>
    private AnimationClip BuildCallMinion()
    {
        var b = Begin(CallMinion, 1f);
        foreach (var key in kind.Attack.Where(k => Has(k.Bone)))
            b.Bone(key.Bone).Rotate(0f, 0f).Rotate(0.3f, -MathF.Abs(key.WindUp), Ease.QuadOut).Rotate(0.7f, -MathF.Abs(key.WindUp)).Rotate(1f, 0f, Ease.QuadInOut);
        b.Bone(Body).Rotate(0f, 0f).Rotate(0.3f, -6f, Ease.QuadOut).Rotate(0.7f, -6f).Rotate(1f, 0f, Ease.QuadInOut)
            .Squash(0.03f, 2);
        if (Has("head"))
            b.Bone("head").Rotate(0f, 0f).Rotate(0.3f, -10f, Ease.QuadOut).Rotate(0.7f, -10f).Rotate(1f, 0f);
        if (kind.Frame == EnemyFrame.Flyer)
            Flap(b, 1f);
        b.Event(0.5f, CallMinionEvent);
        return b.Build();
    }

    /// <summary>The death as played when no ragdoll takes the body: the fall, a bounce, and lying still.</summary>
    private AnimationClip BuildDie()
    {
        float k = kind.IsBoss ? 1.4f : 1f;
        var b = Begin(Die, 1.3f * k);
        float fall = 0.5f * k, bounce = 0.6f * k, rest = 0.72f * k;
        var root = rig.Root;
        switch (kind.Frame)
        {
            case EnemyFrame.Quadruped:
                {
                    // Belly flop: the legs splay, the body drops onto the ground, the head sags.
                    var leg = Present(kind.LeadLegs).Select(rig.Part).FirstOrDefault();
                    float drop = (leg?.Size.Y * leg?.Pivot.Y ?? 0.3f) * 0.75f;
                    foreach (var name in Present(kind.LeadLegs.Concat(kind.TrailLegs)))
                        b.Bone(name).Rotate(0f, 0f).Rotate(fall, name.Contains("front", StringComparison.Ordinal) ? -70f : 70f, Ease.QuadOut);
                    b.Bone(Body)
                        .MoveY(0f, 0f).MoveY(fall, -drop, Ease.QuadIn).MoveY(bounce, -drop * 0.85f, Ease.QuadOut).MoveY(rest, -drop, Ease.QuadIn)
                        .Rotate(0f, 0f).Rotate(fall, 4f, Ease.QuadIn);
                    if (Has("head"))
                        b.Bone("head").Rotate(0f, 0f).Rotate(fall, 18f, Ease.QuadIn).Rotate(rest, 22f);
                    if (Has("tail"))
                        b.Bone("tail").Rotate(0f, 0f).Rotate(fall, 30f);
                    break;
                }
            case EnemyFrame.Flyer:
                {
                    // The wings give up and the flier drops out of the air, turning over.
                    b.Bone(Body)
                        .MoveY(0f, 0f).MoveY(fall, -kind.Hover + root.Size.Y * 0.3f, Ease.QuadIn)
                        .MoveY(bounce, -kind.Hover + root.Size.Y * 0.4f, Ease.QuadOut).MoveY(rest, -kind.Hover + root.Size.Y * 0.3f, Ease.QuadIn)
                        .Rotate(0f, 0f).Rotate(fall, -150f, Ease.QuadIn).Rotate(rest, -160f);
                    foreach (var wing in Present(["wing_front", "wing_back"]))
                        b.Bone(wing).Rotate(0f, 0f).Rotate(fall * 0.5f, 40f, Ease.QuadOut);
                    if (Has("jaw"))
                        b.Bone("jaw").Rotate(0f, 0f).Rotate(fall, 20f);
                    break;
                }
            default:
                {
                    // Knocked onto its back: the body tips over and drops to lie on the ground.
                    float drop = MathF.Max(0f, root.Position.Y - root.Size.X * 0.45f);
                    b.Bone(Body)
                        .Rotate(0f, 0f).Rotate(0.1f * k, 6f, Ease.QuadOut).Rotate(fall, -88f, Ease.QuadIn)
                        .Rotate(bounce, -80f, Ease.QuadOut).Rotate(rest, -87f, Ease.QuadIn)
                        .MoveY(0f, 0f).MoveY(fall, -drop, Ease.QuadIn)
                        .MoveX(0f, 0f).MoveX(fall, 0.12f * k, Ease.QuadOut);
                    if (Has("head"))
                        b.Bone("head").Rotate(0f, 0f).Rotate(fall, -18f, Ease.QuadOut).Rotate(rest, -10f);
                    foreach (var arm in Present(kind.SwingArms))
                        b.Bone(arm).Rotate(0f, 0f).Rotate(fall, -60f, Ease.QuadOut);
                    foreach (var key in kind.Attack.Where(x => Has(x.Bone)))
                        b.Bone(key.Bone).Rotate(0f, 0f).Rotate(fall, 50f, Ease.QuadOut);
                    foreach (var leg in Present(kind.LeadLegs))
                        b.Bone(leg).Rotate(0f, 0f).Rotate(fall, 25f, Ease.QuadOut);
                    foreach (var leg in Present(kind.TrailLegs))
                        b.Bone(leg).Rotate(0f, 0f).Rotate(fall, -10f, Ease.QuadOut);
                    break;
                }
        }
        return b.Build();
    }
}

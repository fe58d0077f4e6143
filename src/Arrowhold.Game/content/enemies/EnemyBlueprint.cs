using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Everything an enemy kind's template is built from, worked out once for the kind: its rig, its
/// profile and base stats, the bones with their draw depths, its animator and clips, and the rest
/// pose's measurements (the feet box, the front of the body, the reach of its blow).
/// </summary>
public sealed class EnemyBlueprint
{
    private EnemyBlueprint(EnemyKindProfile profile, EnemyBaseStatsRow stats, Template? projectile)
    {
        Profile = profile;
        Stats = stats;
        Projectile = projectile;
        Rig = EnemyArt.Rig(profile.Kind);
        (Controller, Clips) = EnemyAnimatorControllers.For(profile);
        AttackType = Enum.Parse<ATTACKTYPE>(stats.attackType);
        MoverType = Enum.Parse<ENEMYTYPE>(stats.enemyType);
        Skeleton = BuildSkeleton();
        Measure();
    }

    public EnemyKindProfile Profile { get; }
    public EnemyBaseStatsRow Stats { get; }
    public CharacterRig Rig { get; }
    public AnimatorController Controller { get; }
    public EnemyClips Clips { get; }
    public SkeletonDefinition Skeleton { get; }
    public ATTACKTYPE AttackType { get; }
    public ENEMYTYPE MoverType { get; }

    /// <summary>The kind's projectile template, for a shooter or a thrower.</summary>
    public Template? Projectile { get; }

    /// <summary>Where the rig's root joint sits above the enemy's origin (a flier hovers).</summary>
    public Vector2 RootOffset => new(0f, Profile.Hover);

    /// <summary>The mover's box, from the feet up to the top of the body, in the enemy's own frame.</summary>
    public (Vector2 Centre, Vector2 Size) FeetBox { get; private set; }

    /// <summary>The front of the body (toward the fortress, local −x) and its middle height.</summary>
    public Vector2 Front { get; private set; }

    /// <summary>Height of the eyes, where the fortress detector looks from.</summary>
    public float EyeHeight { get; private set; }

    /// <summary>How far ahead of <see cref="Front"/> the blow lands.</summary>
    public float Reach { get; private set; }

    /// <summary>Height the blow, shot or throw comes from at its frame.</summary>
    public float AttackHeight { get; private set; }

    /// <summary>Width of the body, for its shadow.</summary>
    public float Width { get; private set; }

    public static EnemyBlueprint For(EnemyKindProfile profile, EnemyBaseStatsRow stats, Template? projectile) => new(profile, stats, projectile);

    private SkeletonDefinition BuildSkeleton()
    {
        var builder = new SkeletonBuilder().AbsoluteDepth();
        foreach (var part in Rig.Parts)
        {
            var position = part.Parent is null ? part.Position + RootOffset : part.Position;
            builder.Bone(new BoneDefinition(part.Name, part.Parent, position, part.Rotation, null, part.Depth * EnemyDrawing.DepthPerRigUnit));
        }
        return builder.ToDefinition();
    }

    private void Measure()
    {
        var root = Rig.Root.Name;
        var (bodyMin, bodyMax) = Rig.RestBounds([root]);
        bodyMin += RootOffset;
        bodyMax += RootOffset;
        Width = bodyMax.X - bodyMin.X;

        // The origin is the ground point under the character: the feet stand on it.
        const float bottom = 0f;
        float top = Profile.Frame == EnemyFrame.Flyer ? MathF.Min(0.5f, Profile.Hover) : bodyMax.Y;
        float boxWidth = Width * 0.7f;
        float centreX = (bodyMin.X + bodyMax.X) * 0.5f;
        FeetBox = (new Vector2(centreX, (bottom + top) * 0.5f), new Vector2(boxWidth, top - bottom));

        float middle = (bodyMin.Y + bodyMax.Y) * 0.5f;
        Front = new Vector2(centreX - boxWidth * 0.5f, middle);
        EyeHeight = Rig.Marker("headtop") is not null
            ? Rig.RestMarker("headtop").Y - 0.1f + RootOffset.Y
            : Rig.RestMarker("target").Y + RootOffset.Y;

        var marker = Rig.Marker(Profile.AttackMarker);
        if (marker is null)
        {
            Reach = 0.4f;
            AttackHeight = middle;
            return;
        }
        // Where the attack's marker is at the blow: the rest pose with the attack bones turned.
        var strike = Profile.Attack.ToDictionary(k => k.Bone, k => k.Strike, StringComparer.Ordinal);
        var at = PosedPoint(marker.Parent, marker.Position, strike) + RootOffset;
        at.X -= Profile.Lunge;
        AttackHeight = Math.Clamp(at.Y, 0.15f, bodyMax.Y + 0.5f);
        Reach = MathF.Max(0.25f, Front.X - at.X + 0.05f);
    }

    /// <summary>A point of a part's frame with some bones turned by extra degrees, in the character's frame.</summary>
    private Vector2 PosedPoint(string part, Vector2 local, IReadOnlyDictionary<string, float> extra)
    {
        var point = local;
        for (var p = Rig.Part(part); p is not null; p = p.Parent is null ? null : Rig.Part(p.Parent))
        {
            float turn = (p.Rotation + extra.GetValueOrDefault(p.Name)) * MathF.PI / 180f;
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            point = p.Position + new Vector2(c * point.X - s * point.Y, s * point.X + c * point.Y);
        }
        return point;
    }
}

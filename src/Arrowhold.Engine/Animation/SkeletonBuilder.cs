using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// Describes a skeleton in a few lines. <see cref="Bone(string, string?)"/> starts a bone; the calls
/// after it set that bone's bind pose:
/// <code>
/// var body = new SkeletonBuilder()
///     .Bone("hip").At(0, 0.9f)
///     .Bone("torso", "hip").At(0, 0.35f)
///     .Bone("arm", "torso").At(0.1f, 0.3f).Rotated(-10).Depth(-0.01f)
///     .Build(enemy);
/// </code>
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly List<BoneDefinition> bones = [];
    private readonly List<AimDefinition> aims = [];
    private bool absoluteDepth;

    /// <summary>Starts a bone under <paramref name="parent"/> (a root bone when null), at the parent's origin.</summary>
    public SkeletonBuilder Bone(string name, string? parent = null)
    {
        bones.Add(new BoneDefinition(name, parent, Vector2.Zero));
        return this;
    }

    /// <summary>Adds a whole bone at once, as read from a table.</summary>
    public SkeletonBuilder Bone(BoneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        bones.Add(definition);
        return this;
    }

    public SkeletonBuilder Bones(IEnumerable<BoneDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (var d in definitions)
            Bone(d);
        return this;
    }

    /// <summary>Bind position of the current bone relative to its parent.</summary>
    public SkeletonBuilder At(float x, float y) => Change(b => b with { Position = new Vector2(x, y) });

    /// <summary>Bind turn of the current bone in degrees, counter-clockwise.</summary>
    public SkeletonBuilder Rotated(float degrees) => Change(b => b with { Rotation = degrees });

    public SkeletonBuilder Scaled(float x, float y) => Change(b => b with { Scale = new Vector2(x, y) });

    public SkeletonBuilder Scaled(float uniform) => Scaled(uniform, uniform);

    /// <summary>Draw depth of the current bone (its local z; smaller is in front).</summary>
    public SkeletonBuilder Depth(float z) => Change(b => b with { Depth = z });

    /// <summary>Sprite key the current bone's art starts with.</summary>
    public SkeletonBuilder Sprite(string key) => Change(b => b with { SpriteKey = key ?? "" });

    /// <summary>Keeps <paramref name="bone"/> turned toward <paramref name="target"/> after every pose.</summary>
    public SkeletonBuilder Aim(string bone, string target, float offsetDegrees = 0f, float mix = 1f)
    {
        aims.Add(new AimDefinition(bone, target, offsetDegrees, mix));
        return this;
    }

    /// <summary>
    /// Reads every bone's depth as the character-wide draw depth (as rig tables often give it)
    /// rather than relative to its parent; the builder turns it into the local z each bone needs.
    /// </summary>
    public SkeletonBuilder AbsoluteDepth(bool absolute = true)
    {
        absoluteDepth = absolute;
        return this;
    }

    /// <summary>The bones described so far, checked, to build many skeletons from.</summary>
    public SkeletonDefinition ToDefinition()
    {
        if (!absoluteDepth)
            return new SkeletonDefinition(bones, aims);
        var depthOf = new Dictionary<string, float>(StringComparer.Ordinal);
        var local = new List<BoneDefinition>(bones.Count);
        foreach (var b in bones)
        {
            float parentDepth = b.Parent is not null && depthOf.TryGetValue(b.Parent, out float d) ? d : 0f;
            depthOf.TryAdd(b.Name, b.Depth);
            local.Add(b with { Depth = b.Depth - parentDepth });
        }
        return new SkeletonDefinition(local, aims);
    }

    /// <summary>Adds the described skeleton to <paramref name="owner"/>.</summary>
    public Skeleton Build(GameObject owner) => ToDefinition().Build(owner);

    private SkeletonBuilder Change(Func<BoneDefinition, BoneDefinition> change)
    {
        if (bones.Count == 0)
            throw new InvalidOperationException("start a bone with Bone(name, parent) before setting its pose");
        bones[^1] = change(bones[^1]);
        return this;
    }
}

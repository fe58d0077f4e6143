using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// A tree of bones under a character's object. Each bone is a child object (a child of its parent
/// bone, or of the skeleton's own object for a root bone), so art and hit-boxes hang under the bones
/// and follow them. The skeleton remembers the bind pose the clips are relative to.
/// </summary>
public sealed class Skeleton : Behaviour
{
    private readonly List<Bone> bones = [];
    private readonly List<Bone> roots = [];
    private readonly Dictionary<string, Bone> byName = new(StringComparer.Ordinal);
    private readonly List<AimConstraint> constraints = [];

    /// <summary>Every bone, parents before their children.</summary>
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Bones without a parent bone; they hang directly under the skeleton's object.</summary>
    public IReadOnlyList<Bone> RootBones => roots;

    /// <summary>
    /// Called with a bone's object and its new sprite key whenever a clip (or code) swaps the
    /// bone's picture; "" asks for the art's own picture. The game maps keys to sprites.
    /// </summary>
    public Action<GameObject, string>? SpriteSwap { get; set; }

    /// <summary>Called with a bone's object, its opacity and whether it is shown, whenever either changes.</summary>
    public Action<GameObject, float, bool>? TintChanged { get; set; }

    public Bone? FindBone(string name) => byName.GetValueOrDefault(name);

    /// <summary>World position of the named bone, or null when the skeleton has no such bone.</summary>
    public Vector3? BoneWorldPosition(string name) => FindBone(name)?.WorldPosition;

    /// <summary>
    /// Adds a bone as a new child object, in its bind pose: <paramref name="position"/> and
    /// <paramref name="rotation"/> (degrees) relative to the parent bone, <paramref name="depth"/> as
    /// its local z (smaller is drawn in front).
    /// </summary>
    public Bone AddBone(string name, string? parent, Vector2 position, float rotation = 0f, Vector2? scale = null, float depth = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (byName.ContainsKey(name))
            throw new ArgumentException($"skeleton {Name} already has a bone named {name}", nameof(name));
        Bone? parentBone = null;
        if (parent is not null && !byName.TryGetValue(parent, out parentBone))
            throw new ArgumentException($"bone {name} names parent {parent}, which skeleton {Name} does not have (parents come first)", nameof(parent));
        var go = new GameObject(name, parentBone?.Transform ?? Transform) { Layer = GameObject.Layer };
        go.Transform.LocalPosition = new Vector3(position, depth);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        var s = scale ?? Vector2.One;
        go.Transform.LocalScale = new Vector3(s, 1f);
        var bone = go.AddComponent<Bone>();
        bone.Skeleton = this;
        bone.ParentBone = parentBone;
        bone.Index = bones.Count;
        bone.BindPosition = position;
        bone.BindRotation = rotation;
        bone.BindScale = s;
        bone.Depth = depth;
        bones.Add(bone);
        byName.Add(name, bone);
        if (parentBone is null)
            roots.Add(bone);
        else
            parentBone.AddChildBone(bone);
        return bone;
    }

    /// <summary>Aim constraints in the order they are applied.</summary>
    public IReadOnlyList<AimConstraint> Constraints => constraints;

    /// <summary>
    /// Keeps <paramref name="bone"/> turned toward <paramref name="target"/> after every pose (see
    /// <see cref="AimConstraint"/>); constraints apply in the order they are added.
    /// </summary>
    public AimConstraint AddAimConstraint(string bone, string target, float offsetDegrees = 0f, float mix = 1f)
    {
        var b = FindBone(bone) ?? throw new ArgumentException($"skeleton {Name} has no bone named {bone} to aim", nameof(bone));
        var t = FindBone(target) ?? throw new ArgumentException($"skeleton {Name} has no bone named {target} to aim at", nameof(target));
        if (b == t)
            throw new ArgumentException($"bone {bone} cannot aim at itself", nameof(target));
        var c = new AimConstraint(b, t, offsetDegrees, mix);
        constraints.Add(c);
        return c;
    }

    /// <summary>Applies the aim constraints; the animator calls this after each pose and its hooks.</summary>
    public void ApplyConstraints()
    {
        foreach (var c in constraints)
            c.Apply();
    }

    /// <summary>Puts every bone back into its bind pose.</summary>
    public void ResetToBindPose()
    {
        foreach (var bone in bones)
            if (bone)
                bone.ResetToBindPose();
    }

    /// <summary>Takes the bones' current transforms, opacities and pictures as the new bind pose.</summary>
    public void RememberBindPose()
    {
        foreach (var bone in bones)
            if (bone)
                bone.RememberBindPose();
    }

    internal void RaiseTint(Bone bone) => TintChanged?.Invoke(bone.GameObject, bone.Alpha, bone.Visible);

    internal void RaiseSpriteSwap(Bone bone) => SpriteSwap?.Invoke(bone.GameObject, bone.SpriteKey);
}

using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// One bone of a <see cref="Skeleton"/>: a child object whose transform the clips drive. Art parts
/// (sprite renderers and the like) hang under the bone's object and move with it. The bind pose is
/// the rest pose the clips are relative to; the bone's depth is its local z (smaller is in front).
/// </summary>
public sealed class Bone : Component
{
    private float alpha = 1f;
    private bool visible = true;
    private string spriteKey = "";
    private readonly List<Bone> children = [];

    private Skeleton? skeleton;

    public Skeleton Skeleton
    {
        get => skeleton ?? throw new InvalidOperationException($"bone {Name} belongs to no skeleton");
        internal set => skeleton = value;
    }
    public Bone? ParentBone { get; internal set; }
    public IReadOnlyList<Bone> ChildBones => children;

    /// <summary>Place of the bone in its skeleton's list; parents come before their children.</summary>
    public int Index { get; internal set; }

    public Vector2 BindPosition { get; internal set; }
    public float BindRotation { get; internal set; }
    public Vector2 BindScale { get; internal set; } = Vector2.One;
    public float Depth { get; internal set; }
    public float BindAlpha { get; internal set; } = 1f;
    public string BindSpriteKey { get; internal set; } = "";

    /// <summary>Position in the world, z being the draw depth.</summary>
    public Vector3 WorldPosition => Transform.Position;

    /// <summary>Turn in the world in degrees, counter-clockwise.</summary>
    public float WorldRotation => Transform.WorldOrientation.Angle;

    /// <summary>Opacity of the bone's art, 0..1; the skeleton's tint hook passes it on.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            value = Mathf.Clamp01(value);
            if (alpha == value)
                return;
            alpha = value;
            skeleton?.RaiseTint(this);
        }
    }

    /// <summary>Whether the bone's art is shown: hidden art objects under the bone are deactivated.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value)
                return;
            visible = value;
            foreach (var child in Transform.Children.ToArray())
                if (child.GetComponent<Bone>() is null)
                    child.GameObject.SetActive(value);
            skeleton?.RaiseTint(this);
        }
    }

    /// <summary>The picture the bone's art shows, as a key the game maps to a sprite; "" is the art's own.</summary>
    public string SpriteKey
    {
        get => spriteKey;
        set
        {
            value ??= "";
            if (spriteKey == value)
                return;
            spriteKey = value;
            skeleton?.RaiseSpriteSwap(this);
        }
    }

    /// <summary>
    /// Turns the bone so that its local x axis points at <paramref name="worldTarget"/>, mirrored or
    /// not. For art drawn at an angle to the bone, <paramref name="offsetDegrees"/> is that angle (in
    /// the bone's own frame): the art's direction is then the one that points at the target.
    /// </summary>
    public void PointAt(Vector2 worldTarget, float offsetDegrees = 0f)
    {
        var p = Transform.Position;
        var d = worldTarget - new Vector2(p.X, p.Y);
        if (d.LengthSquared() < 1e-12f)
            return;
        var (mirrored, _) = Transform.WorldOrientation;
        // A mirrored bone's x axis is (-cos a, sin a) for world turn a.
        float angle = MathF.Atan2(d.Y, mirrored ? -d.X : d.X) * Mathf.Rad2Deg;
        Transform.EulerAngles = new Vector3(0f, mirrored ? 180f : 0f, angle - offsetDegrees);
    }

    internal void AddChildBone(Bone bone) => children.Add(bone);

    /// <summary>Puts the bone back into its bind pose, art shown, at its bind opacity and picture.</summary>
    public void ResetToBindPose()
    {
        Transform.LocalPosition = new Vector3(BindPosition, Depth);
        var le = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(le.X, le.Y, BindRotation);
        Transform.LocalScale = new Vector3(BindScale, Transform.LocalScale.Z);
        Alpha = BindAlpha;
        Visible = true;
        SpriteKey = BindSpriteKey;
    }

    /// <summary>Takes the bone's current transform as its bind pose.</summary>
    internal void RememberBindPose()
    {
        var lp = Transform.LocalPosition;
        BindPosition = new Vector2(lp.X, lp.Y);
        Depth = lp.Z;
        BindRotation = Transform.LocalEulerAngles.Z;
        var s = Transform.LocalScale;
        BindScale = new Vector2(s.X, s.Y);
        BindAlpha = alpha;
        BindSpriteKey = spriteKey;
    }

    /// <summary>Writes a pose relative to the bind pose, on the given channels only.</summary>
    internal void ApplyPose(in BonePose pose, BoneChannel channels)
    {
        var t = Transform;
        if ((channels & (BoneChannel.X | BoneChannel.Y)) != 0)
        {
            var lp = t.LocalPosition;
            t.LocalPosition = new Vector3(
                (channels & BoneChannel.X) != 0 ? BindPosition.X + pose.X : lp.X,
                (channels & BoneChannel.Y) != 0 ? BindPosition.Y + pose.Y : lp.Y,
                lp.Z);
        }
        if ((channels & BoneChannel.Rotation) != 0)
        {
            var le = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(le.X, le.Y, BindRotation + pose.Rotation);
        }
        if ((channels & (BoneChannel.ScaleX | BoneChannel.ScaleY)) != 0)
        {
            var ls = t.LocalScale;
            t.LocalScale = new Vector3(
                (channels & BoneChannel.ScaleX) != 0 ? BindScale.X * pose.ScaleX : ls.X,
                (channels & BoneChannel.ScaleY) != 0 ? BindScale.Y * pose.ScaleY : ls.Y,
                ls.Z);
        }
        if ((channels & BoneChannel.Alpha) != 0)
            Alpha = BindAlpha * pose.Alpha;
        if ((channels & BoneChannel.Visible) != 0)
            Visible = pose.Visible ?? true;
        if ((channels & BoneChannel.Sprite) != 0)
            SpriteKey = pose.Sprite ?? BindSpriteKey;
    }
}

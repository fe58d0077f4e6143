using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Positions are 3-D: x and y are
/// world units (y up), z is draw depth (smaller z is drawn in front). Rotation is Euler degrees: only
/// y (180 mirrors horizontally) and z (turn, counter-clockwise) take effect in 2-D.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    // The local matrix holds until this transform's pose changes; the world values hold until the
    // pose of anything from here up to the root changes, or the chain of parents does. A transform
    // whose world is stale has every descendant stale too, so marking stops at the first one that
    // already is. A destroyed transform has left its parent's children and hears of no moves above
    // it, so it works its world out afresh every time.
    private Matrix3x2 localMatrix;
    private bool localStale = true;
    private bool worldStale = true;
    private bool inverseStale = true;
    private bool detached;
    private Matrix3x2 worldMatrix;
    private Matrix3x2 worldInverse;
    private Vector3 worldPosition;
    private Vector3 lossyScale;
    private float worldDepth;
    private float worldAngle;
    private bool worldMirrored;

    internal Transform(GameObject owner) => Bind(owner);

    /// <summary>
    /// Rises whenever any transform's local pose or parent changes, or any object's layer: systems
    /// that mirror the scene (physics) skip their scan of it while this stays the same.
    /// </summary>
    internal static int Version;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; PoseChanged(); } }
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; PoseChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; PoseChanged(); } }

    private void PoseChanged()
    {
        localStale = true;
        MarkWorldStale();
        Version++;
        // A UI element pops and turns with its transform's scale and turn.
        if (GameObject.InUI)
            UI.UIChanges.Mark();
    }

    private void MarkWorldStale()
    {
        if (worldStale && !detached)
            return;
        worldStale = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkWorldStale();
    }

    /// <summary>Brings the world values up to date from the parent's (themselves brought up to date first).</summary>
    private void RefreshWorld()
    {
        if (!worldStale && !detached)
            return;
        var local = LocalMatrix;
        bool mirrored = LocalMirrored;
        float angle = localEuler.Z;
        if (Parent is not { } parent)
        {
            worldMatrix = local;
            worldPosition = localPosition;
            worldDepth = localPosition.Z;
            worldMirrored = mirrored;
            worldAngle = angle;
            lossyScale = localScale;
        }
        else
        {
            parent.RefreshWorld();
            worldMatrix = local * parent.worldMatrix;
            worldDepth = parent.worldDepth + localPosition.Z;
            worldPosition = new Vector3(Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.worldMatrix), parent.worldDepth + localPosition.Z);
            // A mirrored child turns against its parent: F·R(a) composed under R(p) is F·R(a - p).
            worldMirrored = parent.worldMirrored ^ mirrored;
            worldAngle = mirrored ? angle - parent.worldAngle : parent.worldAngle + angle;
            lossyScale = localScale * parent.lossyScale;
        }
        worldStale = false;
        inverseStale = true;
    }

    private ref readonly Matrix3x2 WorldInverse
    {
        get
        {
            RefreshWorld();
            if (inverseStale || detached)
            {
                Matrix3x2.Invert(worldMatrix, out worldInverse);
                inverseStale = false;
            }
            return ref worldInverse;
        }
    }

    /// <summary>True when the local rotation mirrors horizontally (y near 180).</summary>
    public bool LocalMirrored => MathF.Cos(localEuler.Y * Mathf.Deg2Rad) < 0f;

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return localPosition;
            RefreshWorld();
            return worldPosition;
        }
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPointWithDepth(value);
            PoseChanged();
        }
    }

    /// <summary>World mirror state and world turn angle (degrees) of this transform.</summary>
    public (bool Mirrored, float Angle) WorldOrientation
    {
        get
        {
            RefreshWorld();
            return (worldMirrored, worldAngle);
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            var (m, a) = WorldOrientation;
            return new Vector3(0f, m ? 180f : 0f, Mathf.Repeat(a, 360f));
        }
        set
        {
            bool wantMirror = MathF.Cos(value.Y * Mathf.Deg2Rad) < 0f;
            if (Parent is null)
            {
                localEuler = new Vector3(0f, wantMirror ? 180f : 0f, value.Z);
                PoseChanged();
                return;
            }
            var (pm, pa) = Parent.WorldOrientation;
            bool localMirror = wantMirror ^ pm;
            float local = localMirror ? value.Z + pa : value.Z - pa;
            localEuler = new Vector3(0f, localMirror ? 180f : 0f, local);
            PoseChanged();
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
                return localScale;
            RefreshWorld();
            return lossyScale;
        }
    }

    /// <summary>The local 2-D affine map of this transform (scale, turn, mirror, then offset).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localStale)
            {
                float rad = localEuler.Z * Mathf.Deg2Rad;
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                float mx = LocalMirrored ? -1f : 1f;
                // columns: x axis = F·R·(sx,0), y axis = F·R·(0,sy)
                localMatrix = new Matrix3x2(
                    mx * c * localScale.X, s * localScale.X,
                    -mx * s * localScale.Y, c * localScale.Y,
                    localPosition.X, localPosition.Y);
                localStale = false;
            }
            return localMatrix;
        }
    }

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return worldMatrix;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldInverse);

    public Vector2 TransformDirection(Vector2 local)
    {
        var v = Vector2.TransformNormal(local, LocalToWorldMatrix);
        return v.LengthSquared() > 0 ? Vector2.Normalize(v) * local.Length() : v;
    }

    /// <summary>The object's local x axis in the world (points left when mirrored).</summary>
    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, LocalToWorldMatrix));
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, LocalToWorldMatrix));

    private float WorldDepth
    {
        get
        {
            RefreshWorld();
            return worldDepth;
        }
    }

    private Vector3 TransformPointWithDepth(Vector3 local)
    {
        var p = TransformPoint(new Vector2(local.X, local.Y));
        return new Vector3(p, WorldDepth + local.Z);
    }

    private Vector3 InverseTransformPointWithDepth(Vector3 world)
    {
        var p = InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - WorldDepth);
    }

    public void SetPositionAndRotation(Vector3 position, Vector3 euler)
    {
        Position = position;
        EulerAngles = euler;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;
        if (Parent is null)
            GameObject.Scene.RemoveRoot(GameObject);
        else
            Parent.children.Remove(this);
        Parent = parent;
        Version++;
        if (GameObject.InUI)
            UI.UIChanges.Mark();
        MarkWorldStale();
        if (parent is null)
            GameObject.Scene.AddRoot(GameObject);
        else
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
                MoveToScene(parent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            PoseChanged();
        }
        GameObject.RefreshActive();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in children)
            child.MoveToScene(scene);
    }

    internal void DetachChildForDestroy(Transform child)
    {
        children.Remove(child);
        child.detached = true;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Name == part || c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant at any depth by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name)
                return c;
            var found = c.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine;

/// <summary>
/// A collision shape of an object. It belongs to the nearest <see cref="Rigidbody2D"/> on its object
/// or a parent; without one it is static scenery. Shapes follow the transform's position, turn,
/// mirror and scale; the object's layer decides what it meets. A trigger only reports overlaps
/// (OnTriggerEnter2D / OnTriggerExit2D) and never pushes anything.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool isTrigger;
    private Vector2 offset;
    private PhysicsMaterial2D? material;
    private float density = 1f;

    // State owned by the physics system.
    internal readonly List<ShapePart> Parts = [];
    internal readonly TransformWatch Watch = new();
    internal Rigidbody2D? Attached;
    internal bool Registered;
    internal bool ShapeDirty = true;
    internal bool ShapeFailed;
    internal Matrix3x2 BuiltRelative;
    internal int BuiltLayer;
    internal bool BuiltTrigger;
    internal float BuiltFriction;
    internal float BuiltBounciness;
    internal int Id;

    /// <summary>
    /// The parts of a collider switched off, taken off their body but kept: switched on again
    /// where it was (a swing's damage zone, on and off with every blow) it gets them back instead
    /// of new ones. Any change to the shape lets them go. The list is made the first time a
    /// collider is switched off, so colliders that never are carry none.
    /// </summary>
    internal List<ShapePart>? Parked;
    internal nkast.Aether.Physics2D.Dynamics.Body? ParkedOn;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Where the shape's centre sits in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value)
                return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Surface grip and bounce; null uses the defaults of <see cref="PhysicsMaterial2D"/>. Changing
    /// the values of an assigned material takes effect at the next physics step.
    /// </summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            if (Registered)
                PhysicsSystem.Shared.MarkDirty();
        }
    }

    public float Friction => material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
    public float Bounciness => material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness;

    /// <summary>Mass per square unit, used only by bodies that compute their mass from their shapes.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (density == value)
                return;
            density = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the nearest one on its object or a parent.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The world-space box around the shape, from the transform as it is now (also while disabled).</summary>
    public Bounds2D Bounds => ComputeBounds(Transform.LocalToWorldMatrix);

    /// <summary>True when the point lies inside this collider as the physics world sees it.</summary>
    public bool OverlapPoint(Vector2 point) => PhysicsSystem.Shared.ColliderContains(this, point);

    /// <summary>Adds this collider's shapes, mapped by <paramref name="toBody"/> into its body's space.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>
    /// Moves the one shape built for this collider to a new mapping into its body's space, in
    /// place; false when this kind of collider cannot (it is then built anew).
    /// </summary>
    internal virtual bool Reshape(in Matrix3x2 toBody, ShapePart part) => false;

    internal abstract Bounds2D ComputeBounds(in Matrix3x2 toWorld);

    /// <summary>Subclasses call this when their geometry changes; the shape is rebuilt before the next query or step.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        Parked?.Clear();
        ParkedOn = null;
        if (Registered)
            PhysicsSystem.Shared.MarkDirty();
    }

    protected internal sealed override void Awake() => EngineLoop.Use(PhysicsSystem.Shared);

    protected internal sealed override void OnEnable() => PhysicsSystem.Shared.AddCollider(this);

    protected internal sealed override void OnDisable() => PhysicsSystem.Shared.RemoveCollider(this);

    internal static Bounds2D BoundsOf(ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix3x2 toWorld)
    {
        if (points.Length == 0)
            return new Bounds2D(Vector2.Transform(offset, toWorld), Vector2.Zero);
        var first = Vector2.Transform(points[0] + offset, toWorld);
        Vector2 min = first, max = first;
        for (int i = 1; i < points.Length; i++)
        {
            var p = Vector2.Transform(points[i] + offset, toWorld);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Bounds2D.FromMinMax(min, max);
    }
}

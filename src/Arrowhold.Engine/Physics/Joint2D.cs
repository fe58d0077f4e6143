using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>
/// Ties the <see cref="Rigidbody2D"/> on this object to <see cref="ConnectedBody"/>, or to a fixed
/// point in the world when that is null. The joint is made when both bodies are in the world, from
/// the pose they have then, and unmade while either is out. Ragdolls are bone bodies joined this way.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? connectedBody;
    private bool enableCollision;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    // State owned by the physics system.
    internal Joint? Built;
    internal Body? BuiltA;
    internal Body? BuiltB;
    internal bool Dirty = true;
    internal bool WarnedNoBody;

    /// <summary>The other body; null ties this one to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
                return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (Built is not null)
                Built.CollideConnected = value;
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in the connected object's local space, or in the world without one.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>When true (the default) the connected anchor is placed on <see cref="Anchor"/> as the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True while the joint holds in the simulation.</summary>
    public bool IsHolding => Built is not null && Built.World is not null;

    /// <summary>Makes the library joint between the connected body (A) and this object's body (B), anchors in world space.</summary>
    internal abstract Joint Create(Body connected, Body own, AVector2 connectedAnchorWorld, AVector2 ownAnchorWorld);

    internal void SetConnectedAnchorQuietly(Vector2 value) => connectedAnchor = value;

    /// <summary>Settings that need the joint made again call this.</summary>
    protected void Rebuild()
    {
        Dirty = true;
        PhysicsSystem.Shared.MarkDirty();
    }

    protected internal override void Awake() => EngineLoop.Use(PhysicsSystem.Shared);

    protected internal override void OnEnable() => PhysicsSystem.Shared.AddJoint(this);

    protected internal override void OnDisable() => PhysicsSystem.Shared.RemoveJoint(this);
}

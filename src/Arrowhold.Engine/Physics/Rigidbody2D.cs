using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>
/// Puts an object under the physics simulation. Colliders on the object and its children (up to
/// the next body) move with it. A dynamic body falls and is pushed; after each physics step its
/// position and turn are written back into the transform (depth and mirror stay). Moving the
/// transform from code teleports the body. Disabling the component or deactivating the object takes
/// the body and its colliders out of the world until it is enabled again.
/// Angles are counter-clockwise degrees, angular speeds degrees per second.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float gravityScale = 1f;
    private float mass = 1f;
    private bool useAutoMass;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private bool simulated = true;
    private Vector2 velocity;
    private float angularVelocity;

    // State owned by the physics system.
    internal Body? Body;
    internal readonly List<Collider2D> AttachedColliders = [];
    internal readonly TransformWatch Watch = new();
    internal bool Registered;
    internal bool Live;
    internal bool MassDirty;
    internal bool ShapesMoved;
    internal Vector3 BuiltScale;
    internal bool BuiltMirrored;
    internal Vector2? PendingMovePosition;
    internal float? PendingMoveRotation;
    internal bool MovingThisStep;
    internal bool TurningThisStep;
    internal AVector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;
    internal AVector2 PositionBeforeStep;
    internal float AngleBeforeStep;

    // The transform's local pose before and after the last step, for drawing in between.
    internal Vector3 StepFromPosition, StepToPosition, StepFromEuler, StepToEuler;
    internal bool HasStepPoses;
    internal bool DrawnBetweenSteps;
    internal (Vector3 Position, Vector3 Euler) PoseBeforeDraw;

    /// <summary>In the world: enabled, on an active object and simulated.</summary>
    internal bool InWorld => Live && Body is not null;

    /// <summary>
    /// Whether the body is drawn at a pose between the last two physics steps (arrows in flight,
    /// falling bodies) so it moves smoothly on a screen faster than the steps. Only the drawing
    /// moves: the simulation, and what game code reads of the transform, stay as the steps left them.
    /// </summary>
    public RigidbodyInterpolation2D Interpolation { get; set; }

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
                return;
            bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyGravityMode();
                MassDirty = true;
            }
        }
    }

    /// <summary>True for a kinematic body; setting false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>How strongly gravity pulls this body: 0 floats, 1 is normal, 3.5 falls three and a half times as hard.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = float.IsFinite(value) ? value : 1f;
            ApplyGravityMode();
        }
    }

    /// <summary>The body's mass in kilograms (1 by default); with <see cref="UseAutoMass"/> it comes from the colliders' areas and densities.</summary>
    public float Mass
    {
        get => useAutoMass && Body is not null && bodyType == RigidbodyType2D.Dynamic ? PhysicsSystem.Shared.MassOf(this) : mass;
        set
        {
            mass = float.IsFinite(value) && value > 0f ? Math.Max(value, 1e-4f) : 1f;
            MassDirty = true;
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is not null ? Body.LinearVelocity.ToEngine() : velocity;
        set
        {
            velocity = value;
            if (Body is not null && bodyType != RigidbodyType2D.Static)
                Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity * Mathf.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && bodyType != RigidbodyType2D.Static)
                Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Slows the body's movement down over time (0 keeps it).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            if (Body is not null)
                Body.LinearDamping = drag;
        }
    }

    /// <summary>Slows the body's turning down over time.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            if (Body is not null)
                Body.AngularDamping = angularDrag;
        }
    }

    /// <summary>The body never turns, whatever pushes it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
                Body.FixedRotation = value;
        }
    }

    /// <summary>False takes the body and its colliders out of the world while the component stays enabled.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
                return;
            simulated = value;
            PhysicsSystem.Shared.RefreshBody(this);
        }
    }

    /// <summary>The body's origin in the world (the transform's position).</summary>
    public Vector2 Position
    {
        get => Body is not null && InWorld ? Body.Position.ToEngine() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            PhysicsSystem.Shared.PushPose(this);
        }
    }

    /// <summary>The body's turn in degrees, counter-clockwise; for an unmirrored object this is its Euler z.</summary>
    public float Rotation
    {
        get => Body is not null && InWorld ? Body.Rotation * Mathf.Rad2Deg : PhysicsSystem.BodyAngle(Transform) * Mathf.Rad2Deg;
        set
        {
            var (mirrored, _) = Transform.WorldOrientation;
            Transform.EulerAngles = new Vector3(0f, mirrored ? 180f : 0f, mirrored ? -value : value);
            PhysicsSystem.Shared.PushPose(this);
        }
    }

    public bool IsSleeping => Body is not null && InWorld && !Body.Awake;
    public bool IsAwake => !IsSleeping;

    public void Sleep()
    {
        if (Body is null || !InWorld)
            return;
        // Building new shapes wakes a body, so build them first.
        PhysicsSystem.Shared.EnsureMass(this);
        Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body is not null && InWorld)
            Body.Awake = true;
    }

    /// <summary>Pushes the body through its centre of mass; a force acts during the next physics step.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body is null || !IsFinite(force))
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(force.ToAether());
        else
            body.ApplyForce(force.ToAether());
    }

    /// <summary>Pushes the body along its own axes (its right, its up), mirror included.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        var (mirrored, _) = Transform.WorldOrientation;
        var local = mirrored ? new Vector2(-relativeForce.X, relativeForce.Y) : relativeForce;
        float angle = Body is not null ? Body.Rotation : PhysicsSystem.BodyAngle(Transform);
        AddForce(Vector2.Transform(local, Matrix3x2.CreateRotation(angle)), mode);
    }

    /// <summary>Pushes the body at a world point, which turns it as well as moving it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body is null || !IsFinite(force) || !IsFinite(position))
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else
            body.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Turns the body counter-clockwise for positive torque (newton-metres).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body is null || !float.IsFinite(torque))
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyAngularImpulse(torque);
        else
            body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        if (IsFinite(position))
            PendingMovePosition = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (float.IsFinite(angle))
            PendingMoveRotation = angle;
    }

    protected internal override void Awake() => EngineLoop.Use(PhysicsSystem.Shared);

    protected internal override void OnEnable()
    {
        Registered = true;
        PhysicsSystem.Shared.RefreshBody(this);
    }

    protected internal override void OnDisable()
    {
        Registered = false;
        PhysicsSystem.Shared.RefreshBody(this);
    }

    protected internal override void OnDestroy() => PhysicsSystem.Shared.DestroyBody(this);

    /// <summary>Copies every setting into a freshly made physics body.</summary>
    internal void ApplySettings(Body body)
    {
        body.BodyType = ToAether(bodyType);
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = freezeRotation;
        if (bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = velocity.ToAether();
            body.AngularVelocity = angularVelocity * Mathf.Deg2Rad;
        }
        ApplyGravityMode();
        MassDirty = true;
    }

    internal float ConfiguredMass => mass;

    // Gravity other than 1x is applied by the system as a force each step.
    private void ApplyGravityMode()
    {
        if (Body is not null)
            Body.IgnoreGravity = gravityScale != 1f;
    }

    private Body? DynamicBody()
    {
        if (Body is null || !InWorld || bodyType != RigidbodyType2D.Dynamic)
            return null;
        PhysicsSystem.Shared.EnsureMass(this);
        return Body;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal static ABodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}

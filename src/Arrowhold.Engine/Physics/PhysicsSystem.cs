using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowhold.Engine;

/// <summary>
/// The 2-D physics world (one unit is one metre, gravity (0, −9.81) unless changed). Bodies,
/// colliders and joints register themselves here when enabled; once per fixed step the system
/// pushes the transforms game code moved into the simulation, steps it by
/// <see cref="Time.FixedDeltaTime"/>, writes the moved bodies back into their transforms and tells
/// the behaviours about contacts that began or ended. A time scale of 0 runs no steps, so nothing moves.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public static PhysicsSystem Shared { get; } = new();

    private AWorld? world;
    private Body? scenery;
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Joint2D> joints = [];
    private readonly List<Shape> shapeScratch = [];
    private readonly List<ShapePart> shelf = [];
    private readonly List<(int Depth, Rigidbody2D Body)> movedBodies = [];
    private readonly List<Rigidbody2D> reshapedBodies = [];
    private readonly List<Collider2D> sceneryColliders = [];
    private readonly SceneryIndex sceneryIndex = new();
    private readonly List<Collider2D>[] layerColliders = CreateLayerLists();
    private readonly int[] layerSeenVersion = new int[32];
    private readonly int[] layerPieces = new int[32];
    private bool layerPiecesStale = true;
    private int bodyLayers = -1;
    private int usedLayers = -1;
    private readonly int[] layerMasks = new int[32];
    private readonly ContactTracker contacts = new();
    private Vector2 gravity = DefaultGravity;
    private bool attachmentsDirty;
    private bool teleported;
    private bool sceneDirty;
    private int seenVersion = -1;
    private int nextColliderId;

    private static readonly Comparison<(int Depth, Rigidbody2D Body)> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private PhysicsSystem()
    {
        Array.Fill(layerMasks, -1);
        closestRay = ClosestRayHit;
        everyRay = EveryRayHit;
        pointProbe = PointCandidate;
        gatherProbe = GatherCandidate;
    }

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
                world.Gravity = value.ToAether();
        }
    }

    internal bool QueriesHitTriggers { get; set; } = true;
    internal bool QueriesStartInColliders { get; set; } = true;
    internal bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Queries that see only scenery use its column index (off: they walk the broad phase like the rest).</summary>
    internal bool UseSceneryIndex { get; set; } = true;

    /// <summary>Whether queries of layers with few pieces test them directly (tests compare both ways).</summary>
    internal bool UseDirectTests { get; set; } = true;

    /// <summary>Number of colliders and bodies in the world, for diagnostics.</summary>
    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    public override void FixedStep()
    {
        contacts.DispatchPending();
        if (world is null)
            return;
        Flush(syncTransforms: true, force: true);
        float dt = Time.FixedDeltaTime;
        if (!(dt > 0f))
            return;
        BeforeStep(dt);
        FindTeleportedPairs();
        world.Step(dt);
        AfterStep();
        contacts.Detect(world, colliders, layerMasks);
        contacts.DispatchPending();
    }

    public override void Update() => contacts.DispatchPending();

    public override void EndOfFrame() => contacts.DispatchPending();

    public override void Reset()
    {
        world = null;
        scenery = null;
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        movedBodies.Clear();
        reshapedBodies.Clear();
        sceneryColliders.Clear();
        sceneryIndex.Clear();
        foreach (var list in layerColliders)
            list.Clear();
        Array.Fill(layerSeenVersion, -1);
        layerPiecesStale = true;
        bodyLayers = -1;
        usedLayers = -1;
        UseSceneryIndex = true;
        UseDirectTests = true;
        contacts.Clear();
        Array.Fill(layerMasks, -1);
        gravity = DefaultGravity;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        AutoSyncTransforms = true;
        attachmentsDirty = false;
        teleported = false;
        sceneDirty = false;
        seenVersion = -1;
        nextColliderId = 0;
        ClearQueryState();
    }

    private AWorld EnsureWorld()
    {
        if (world is not null)
            return world;
        world = new AWorld(gravity.ToAether());
        scenery = world.CreateBody(AVector2.Zero, 0f, ABodyType.Static);
        // Triggers never take part in the solver: their overlaps are found by the contact tracker.
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        return world;
    }

    /// <summary>Pairs up the proxies of bodies teleported since the last step, in one broad-phase pass.</summary>
    private void FindTeleportedPairs()
    {
        if (!teleported)
            return;
        teleported = false;
        var manager = world!.ContactManager;
        manager.BroadPhase.UpdatePairs(manager.OnBroadphaseCollision);
    }

    // ---- layers ----

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
            throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        foreach (var c in colliders)
            if (c.BuiltLayer == a || c.BuiltLayer == b)
                ApplyFilter(c, c.BuiltLayer);
    }

    internal bool LayersCollide(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (layerMasks[a] & (1 << b)) != 0;

    private static int LayerOf(Collider2D c)
    {
        int layer = c.GameObject.Layer;
        return (uint)layer < 32 ? layer : 0;
    }

    // ---- bodies ----

    /// <summary>Brings a body into the world or takes it out, as its switches now ask.</summary>
    internal void RefreshBody(Rigidbody2D rb)
    {
        bool want = rb.Registered && rb.Simulated && !rb.IsGone;
        if (want == rb.Live)
            return;
        if (want)
        {
            var w = EnsureWorld();
            var t = rb.Transform;
            var p = t.Position;
            if (rb.Body is null)
            {
                rb.Body = w.CreateBody(new AVector2(p.X, p.Y), BodyAngle(t), Rigidbody2D.ToAether(rb.BodyType));
                rb.Body.Tag = rb;
                rb.ApplySettings(rb.Body);
            }
            else
            {
                rb.Body.Enabled = true;
                rb.Body.SetTransform(new AVector2(p.X, p.Y), BodyAngle(t));
            }
            rb.Live = true;
            CaptureBodyPose(rb);
            bodies.Add(rb);
            foreach (var c in rb.AttachedColliders)
                c.ShapeDirty = true;
        }
        else
        {
            rb.Live = false;
            bodies.Remove(rb);
            foreach (var c in rb.AttachedColliders)
            {
                contacts.Forget(c);
                RemoveParts(c);
                c.ShapeDirty = true;
            }
            if (rb.Body is not null)
                rb.Body.Enabled = false;
        }
        attachmentsDirty = true;
        sceneDirty = true;
    }

    internal void DestroyBody(Rigidbody2D rb)
    {
        if (rb.Live)
        {
            rb.Registered = false;
            RefreshBody(rb);
        }
        foreach (var c in rb.AttachedColliders)
        {
            // The library drops the body's fixtures together with the body.
            c.Parts.Clear();
            c.Parked?.Clear();
            c.ParkedOn = null;
            c.Attached = null;
            c.ShapeDirty = true;
            c.Watch.Invalidate();
        }
        rb.AttachedColliders.Clear();
        if (rb.Body is not null && world is not null && rb.Body.World == world)
            world.Remove(rb.Body);
        rb.Body = null;
        attachmentsDirty = true;
        sceneDirty = true;
    }

    /// <summary>Teleports a body to its transform at once (after Position or Rotation were set).</summary>
    internal void PushPose(Rigidbody2D rb)
    {
        if (rb.InWorld)
            PushPoseNow(rb);
    }

    private void PushPoseNow(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var p = new AVector2(t.Position.X, t.Position.Y);
        var body = rb.Body!;
        // The library's own teleport searches the whole broad phase for new pairs every time; with
        // every enemy moved by its mover several times a frame that search was most of the frame.
        // The moved proxies wait in the broad phase's move buffer instead, and one search just
        // before the step (FindTeleportedPairs) finds them all, so contacts still begin in the
        // step after the move.
        body.SetTransformIgnoreContacts(ref p, BodyAngle(t));
        teleported = true;
        // A teleported body looks at its surroundings again, even if it was resting.
        if (body.BodyType != ABodyType.Static)
            body.Awake = true;
        CaptureBodyPose(rb);
    }

    private static void CaptureBodyPose(Rigidbody2D rb)
    {
        var t = rb.Transform;
        rb.Watch.Capture(t, null);
        var scale = t.LossyScale;
        bool mirrored = t.WorldOrientation.Mirrored;
        if (scale == rb.BuiltScale && mirrored == rb.BuiltMirrored)
            return;
        rb.BuiltScale = scale;
        rb.BuiltMirrored = mirrored;
        // Shapes carry the body's scale and mirror, so they are rebuilt when those change.
        foreach (var c in rb.AttachedColliders)
            c.ShapeDirty = true;
    }

    /// <summary>
    /// The simulation angle (radians) of a transform. A mirrored transform is a flip followed by a
    /// turn the other way; the body takes that turn and its shapes carry the flip.
    /// </summary>
    internal static float BodyAngle(Transform t)
    {
        var (mirrored, angle) = t.WorldOrientation;
        return (mirrored ? -angle : angle) * Mathf.Deg2Rad;
    }

    internal void EnsureMass(Rigidbody2D rb)
    {
        Flush(syncTransforms: false);
        if (rb.MassDirty && rb.Body is not null)
            ApplyMass(rb);
    }

    internal float MassOf(Rigidbody2D rb)
    {
        EnsureMass(rb);
        return rb.Body?.Mass ?? rb.ConfiguredMass;
    }

    private static void ApplyMass(Rigidbody2D rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body is null || body.BodyType != ABodyType.Dynamic)
            return;
        body.ResetMassData();
        if (rb.UseAutoMass)
            return;
        float automatic = body.Mass;
        float wanted = rb.ConfiguredMass;
        var centre = body.LocalCenter;
        float offset = centre.X * centre.X + centre.Y * centre.Y;
        // The library keeps inertia about the body origin; scale the part about the centre of mass.
        float centreInertia = body.Inertia - automatic * offset;
        body.Mass = wanted;
        if (automatic > 0f && centreInertia > 0f && !body.FixedRotation)
            body.Inertia = centreInertia * (wanted / automatic) + wanted * offset;
    }

    private void BeforeStep(float dt)
    {
        var g = world!.Gravity;
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            rb.PositionBeforeStep = body.Position;
            rb.AngleBeforeStep = body.Rotation;
            if (rb.Interpolation == RigidbodyInterpolation2D.Interpolate)
            {
                rb.StepFromPosition = rb.Transform.LocalPosition;
                rb.StepFromEuler = rb.Transform.LocalEulerAngles;
            }
            if (body.BodyType == ABodyType.Static)
            {
                rb.PendingMovePosition = null;
                rb.PendingMoveRotation = null;
                continue;
            }
            float scale = rb.GravityScale;
            if (body.BodyType == ABodyType.Dynamic && scale != 1f && scale != 0f && body.Awake)
                body.ApplyForce(g * (scale * body.Mass));
            if (rb.PendingMovePosition is { } target)
            {
                rb.PendingMovePosition = null;
                rb.MovingThisStep = true;
                rb.VelocityBeforeMove = body.LinearVelocity;
                body.LinearVelocity = ((target - body.Position.ToEngine()) / dt).ToAether();
            }
            if (rb.PendingMoveRotation is { } angle)
            {
                rb.PendingMoveRotation = null;
                rb.TurningThisStep = true;
                rb.AngularVelocityBeforeMove = body.AngularVelocity;
                body.AngularVelocity = (angle * Mathf.Deg2Rad - body.Rotation) / dt;
            }
        }
    }

    private void AfterStep()
    {
        movedBodies.Clear();
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (rb.MovingThisStep)
            {
                rb.MovingThisStep = false;
                body.LinearVelocity = rb.VelocityBeforeMove;
            }
            if (rb.TurningThisStep)
            {
                rb.TurningThisStep = false;
                body.AngularVelocity = rb.AngularVelocityBeforeMove;
            }
            var p = body.Position;
            if (p.X != rb.PositionBeforeStep.X || p.Y != rb.PositionBeforeStep.Y || body.Rotation != rb.AngleBeforeStep)
                movedBodies.Add((Depth(rb.Transform), rb));
        }
        // Parents first, so a child written after its parent keeps the pose the simulation gave it.
        movedBodies.Sort(ByDepth);
        foreach (var (_, rb) in movedBodies)
            WriteBack(rb);
        foreach (var (_, rb) in movedBodies)
            rb.Watch.Capture(rb.Transform, null);
        foreach (var rb in bodies)
        {
            if (rb.Interpolation != RigidbodyInterpolation2D.Interpolate)
                continue;
            rb.StepToPosition = rb.Transform.LocalPosition;
            rb.StepToEuler = rb.Transform.LocalEulerAngles;
            rb.HasStepPoses = true;
        }
    }

    /// <summary>
    /// Interpolated bodies are drawn between their last two steps: their transforms take the pose
    /// between the two for the picture and get back the stepped one right after it. What game code
    /// has set since the step (an arrow turned along its flight, a respawn) is drawn as set.
    /// </summary>
    public override void BeforeDraw()
    {
        float t = EngineLoop.FixedStepFraction;
        foreach (var rb in bodies)
        {
            if (rb.Interpolation != RigidbodyInterpolation2D.Interpolate || !rb.HasStepPoses)
                continue;
            var transform = rb.Transform;
            var position = transform.LocalPosition;
            var euler = transform.LocalEulerAngles;
            bool move = position == rb.StepToPosition && rb.StepFromPosition != rb.StepToPosition;
            bool turn = euler == rb.StepToEuler && rb.StepFromEuler != rb.StepToEuler;
            if (!move && !turn)
                continue;
            rb.DrawnBetweenSteps = true;
            rb.PoseBeforeDraw = (position, euler);
            if (move)
                transform.LocalPosition = Vector3.Lerp(rb.StepFromPosition, rb.StepToPosition, t);
            if (turn)
            {
                var from = rb.StepFromEuler;
                // A mirror does not turn half way; the turn in the plane takes the short way round.
                transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, from.Z + Mathf.DeltaAngle(from.Z, euler.Z) * t);
            }
        }
    }

    public override void AfterDraw()
    {
        foreach (var rb in bodies)
        {
            if (!rb.DrawnBetweenSteps)
                continue;
            rb.DrawnBetweenSteps = false;
            rb.Transform.LocalPosition = rb.PoseBeforeDraw.Position;
            rb.Transform.LocalEulerAngles = rb.PoseBeforeDraw.Euler;
        }
    }

    private static void WriteBack(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var p = body.Position;
        if (p.X != rb.PositionBeforeStep.X || p.Y != rb.PositionBeforeStep.Y)
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        if (body.Rotation != rb.AngleBeforeStep)
        {
            var (mirrored, _) = t.WorldOrientation;
            float degrees = body.Rotation * Mathf.Rad2Deg;
            t.EulerAngles = new Vector3(0f, mirrored ? 180f : 0f, mirrored ? -degrees : degrees);
        }
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        if (c.Registered)
            return;
        EnsureWorld();
        c.Registered = true;
        if (c.Id == 0)
            c.Id = ++nextColliderId;
        c.ShapeDirty = true;
        c.Watch.Invalidate();
        colliders.Add(c);
        ResolveAttachment(c);
        sceneDirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.Registered)
            return;
        c.Registered = false;
        colliders.Remove(c);
        contacts.Forget(c);
        RemoveParts(c, park: true);
        Detach(c);
        c.ShapeDirty = true;
        sceneDirty = true;
    }

    internal bool IsTouching(Collider2D a, Collider2D b) => contacts.IsTouching(a, b);

    private void ResolveAttachment(Collider2D c)
    {
        var rb = c.GetComponentInParent<Rigidbody2D>();
        if (rb == c.Attached)
            return;
        RemoveParts(c);
        Detach(c);
        c.Attached = rb;
        rb?.AttachedColliders.Add(c);
        c.ShapeDirty = true;
        c.Watch.Invalidate();
    }

    private static void Detach(Collider2D c)
    {
        c.Attached?.AttachedColliders.Remove(c);
        c.Attached = null;
    }

    /// <param name="park">Keep the parts aside for the collider's return to the same body (it was switched off).</param>
    private void RemoveParts(Collider2D c, bool park = false)
    {
        if (c.Parts.Count == 0)
            return;
        c.Parked?.Clear();
        c.ParkedOn = null;
        layerPiecesStale = true;
        if (c.Attached is null)
            sceneryIndex.Dirty = true;
        var from = c.Parts[0].Fixture.Body;
        park &= !c.ShapeFailed && from is not null && from.World is not null;
        foreach (var part in c.Parts)
        {
            var body = part.Fixture.Body;
            if (body is not null && body.World is not null)
                body.Remove(part.Fixture);
            park &= body == from;
        }
        if (park)
        {
            (c.Parked ??= []).AddRange(c.Parts);
            c.ParkedOn = from;
        }
        c.Parts.Clear();
        if (c.Attached is not null)
            c.Attached.MassDirty = true;
    }

    /// <summary>Something the next query must see changed: a collider, body or joint came, went or was edited.</summary>
    internal void MarkDirty() => sceneDirty = true;

    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        if (world is null || !c.Registered)
            return false;
        Flush(AutoSyncTransforms);
        var p = point.ToAether();
        foreach (var part in c.Parts)
            if (part.Fixture.TestPoint(ref p))
                return true;
        return false;
    }

    // ---- joints ----

    internal void AddJoint(Joint2D joint)
    {
        EnsureWorld();
        if (!joints.Contains(joint))
            joints.Add(joint);
        joint.Dirty = true;
        sceneDirty = true;
    }

    internal void RemoveJoint(Joint2D joint)
    {
        joints.Remove(joint);
        DropJoint(joint);
    }

    private void DropJoint(Joint2D joint)
    {
        if (joint.Built is { } built && built.World is not null)
            built.World.Remove(built);
        joint.Built = null;
        joint.BuiltA = null;
        joint.BuiltB = null;
    }

    private void SyncJoints()
    {
        foreach (var joint in joints)
        {
            var own = joint.GetComponent<Rigidbody2D>();
            var other = joint.ConnectedBody;
            Body? a = other is null ? scenery : other.IsGone || !other.Live ? null : other.Body;
            Body? b = own is not null && own.Live ? own.Body : null;
            bool want = a is not null && b is not null && a != b;
            if (joint.Built is not null && (!want || joint.Dirty || joint.BuiltA != a || joint.BuiltB != b || joint.Built.World is null))
                DropJoint(joint);
            if (!want || joint.Built is not null)
            {
                if (own is null && !joint.WarnedNoBody)
                {
                    joint.WarnedNoBody = true;
                    Log.Warning($"{joint.GetType().Name} on {joint.Name} needs a Rigidbody2D on its object; it holds nothing");
                }
                continue;
            }
            var ownAnchor = joint.Transform.TransformPoint(joint.Anchor);
            Vector2 otherAnchor;
            if (joint.AutoConfigureConnectedAnchor)
            {
                otherAnchor = ownAnchor;
                joint.SetConnectedAnchorQuietly(other is null ? ownAnchor : other.Transform.InverseTransformPoint(ownAnchor));
            }
            else
                otherAnchor = other is null ? joint.ConnectedAnchor : other.Transform.TransformPoint(joint.ConnectedAnchor);
            var built = joint.Create(a!, b!, otherAnchor.ToAether(), ownAnchor.ToAether());
            built.CollideConnected = joint.EnableCollision;
            world!.Add(built);
            joint.Built = built;
            joint.BuiltA = a;
            joint.BuiltB = b;
            joint.Dirty = false;
        }
    }
}

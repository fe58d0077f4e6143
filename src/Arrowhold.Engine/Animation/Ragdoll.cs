using System.Collections;
using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// Turns a skeleton into a falling body: <see cref="Enable"/> stops the animator and gives each
/// listed bone a dynamic body with a collider, hinged at the bone's origin to the body of its nearest
/// listed parent bone. The bodies live as objects of their own at the top of the scene, so moving the
/// character's object does not drag them; after each physics step the bones take the bodies' places
/// and turns, and art under the bones follows. <see cref="Disable"/> removes the bodies and gives the
/// skeleton back to its animator in the bind pose. With no parts listed, every bone gets a small circle.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>Size of the circle each bone gets when no parts are listed.</summary>
    public static readonly Vector2 DefaultPartSize = new(0.2f, 0.2f);

    private readonly List<RagdollPart> parts = [];
    private readonly List<(Bone Bone, Rigidbody2D Body)> live = [];
    private Coroutine? follow;
    private Animator? stoppedAnimator;
    private Skeleton? posed;

    public IReadOnlyList<RagdollPart> Parts => parts;

    /// <summary>Physics layer of the bodies; the character's own layer unless set.</summary>
    public int? Layer { get; set; }

    public float GravityScale { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.5f;

    /// <summary>Whether hinged neighbours collide with each other (other parts always do).</summary>
    public bool CollideJoinedParts { get; set; }

    /// <summary>True from <see cref="Enable"/> until <see cref="Disable"/>.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The bodies while active, parents before children.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => live.ConvertAll(p => p.Body);

    /// <summary>The body of the first listed part (the one hinged to no other), while active.</summary>
    public Rigidbody2D? RootBody => live.Count > 0 ? live[0].Body : null;

    public Rigidbody2D? GetBody(string boneName)
    {
        foreach (var (bone, body) in live)
            if (bone.Name == boneName)
                return body;
        return null;
    }

    public Ragdoll AddPart(RagdollPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentException.ThrowIfNullOrWhiteSpace(part.Bone);
        if (!(part.Size.X > 0f) || !(part.Size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(part), part.Size, $"ragdoll part {part.Bone} needs a size above zero");
        parts.RemoveAll(p => p.Bone == part.Bone);
        parts.Add(part);
        return this;
    }

    public Ragdoll Box(string bone, Vector2 size, Vector2 offset = default, float minAngle = -45f, float maxAngle = 45f, float mass = 1f) =>
        AddPart(new RagdollPart(bone, RagdollShape.Box, size, offset, mass, minAngle, maxAngle));

    public Ragdoll Circle(string bone, float radius, Vector2 offset = default, float minAngle = -45f, float maxAngle = 45f, float mass = 1f) =>
        AddPart(new RagdollPart(bone, RagdollShape.Circle, new Vector2(radius * 2f), offset, mass, minAngle, maxAngle));

    /// <summary>
    /// Stops the animator and hands the listed bones to physics, every body starting at
    /// <paramref name="initialVelocity"/>. Does nothing while already active.
    /// </summary>
    public void Enable(Vector2 initialVelocity = default)
    {
        if (IsActive)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"ragdoll on {Name} not started: the object is inactive");
            return;
        }
        var skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(includeInactive: true);
        if (skeleton is null || skeleton.Bones.Count == 0)
        {
            Log.Warning($"ragdoll on {Name} not started: it has no skeleton with bones");
            return;
        }
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null && animator.Enabled)
        {
            animator.Enabled = false;
            stoppedAnimator = animator;
        }
        IsActive = true;
        posed = skeleton;
        var chosen = Chosen(skeleton);
        World.Building.Push(GameObject.Scene);
        try
        {
            foreach (var (bone, part) in chosen)
                live.Add((bone, MakeBody(bone, part, initialVelocity)));
            for (int i = 0; i < chosen.Count; i++)
                if (ParentPart(chosen[i].Bone, i) is int parent)
                    Hinge(live[i].Body, live[parent].Body, chosen[i].Part);
        }
        finally
        {
            World.Building.Pop();
        }
        follow = StartCoroutine(FollowBodies());
    }

    /// <summary>Removes the bodies, puts the bones back into the bind pose and starts the animator again.</summary>
    public void Disable()
    {
        if (!IsActive)
            return;
        TearDown();
        if (posed is { } skeleton && skeleton)
            skeleton.ResetToBindPose();
        posed = null;
        if (stoppedAnimator is { } animator && animator)
            animator.Enabled = true;
        stoppedAnimator = null;
    }

    protected internal override void OnDisable()
    {
        // A character put away takes its bodies with it.
        if (IsActive)
            TearDown();
    }

    private void TearDown()
    {
        IsActive = false;
        StopCoroutine(follow);
        follow = null;
        foreach (var (_, body) in live)
            if (body)
            {
                body.GameObject.SetActive(false);
                Destroy(body.GameObject);
            }
        live.Clear();
    }

    /// <summary>The bones that get bodies, parents before children, each with its part.</summary>
    private List<(Bone Bone, RagdollPart Part)> Chosen(Skeleton skeleton)
    {
        var list = new List<(Bone, RagdollPart)>();
        if (parts.Count == 0)
        {
            foreach (var bone in skeleton.Bones)
                list.Add((bone, new RagdollPart(bone.Name, RagdollShape.Circle, DefaultPartSize)));
            return list;
        }
        foreach (var part in parts)
        {
            if (skeleton.FindBone(part.Bone) is { } bone)
                list.Add((bone, part));
            else
                Log.Warning($"ragdoll on {Name}: skeleton has no bone {part.Bone}; that part is left out");
        }
        list.Sort((a, b) => a.Item1.Index.CompareTo(b.Item1.Index));
        return list;
    }

    /// <summary>Index among the first <paramref name="before"/> chosen bones of the nearest ancestor, if any.</summary>
    private int? ParentPart(Bone bone, int before)
    {
        for (var p = bone.ParentBone; p is not null; p = p.ParentBone)
            for (int i = 0; i < before; i++)
                if (live[i].Bone == p)
                    return i;
        return null;
    }

    private Rigidbody2D MakeBody(Bone bone, RagdollPart part, Vector2 velocity)
    {
        var go = new GameObject($"{Name} ragdoll {bone.Name}") { Layer = Layer ?? GameObject.Layer };
        var t = bone.Transform;
        go.Transform.Position = t.Position;
        go.Transform.EulerAngles = t.EulerAngles;
        var s = t.LossyScale;
        go.Transform.LocalScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), 1f);
        var body = go.AddComponent<Rigidbody2D>();
        // A falling body is drawn between its steps, so it drops smoothly on any screen.
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.Mass = part.Mass;
        body.GravityScale = GravityScale;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        if (part.Shape == RagdollShape.Circle)
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = MathF.Max(part.Size.X, part.Size.Y) * 0.5f;
            circle.Offset = part.Offset;
        }
        else
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = part.Size;
            box.Offset = part.Offset;
        }
        body.Velocity = velocity;
        return body;
    }

    private void Hinge(Rigidbody2D child, Rigidbody2D parent, RagdollPart part)
    {
        var hinge = child.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = parent;
        hinge.Anchor = Vector2.Zero;
        hinge.EnableCollision = CollideJoinedParts;
        hinge.Limits = new JointAngleLimits2D(part.MinAngle, part.MaxAngle);
        hinge.UseLimits = true;
    }

    /// <summary>After every physics step the bones take the places of their bodies, parents first.</summary>
    private IEnumerator FollowBodies()
    {
        while (IsActive)
        {
            yield return WaitForFixedUpdate.Instance;
            foreach (var (bone, body) in live)
            {
                if (!bone || !body)
                    continue;
                var b = body.Transform;
                var p = b.Position;
                bone.Transform.Position = new Vector3(p.X, p.Y, bone.Transform.Position.Z);
                bone.Transform.EulerAngles = b.EulerAngles;
            }
        }
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowhold.Engine;

/// <summary>Two colliders, in a fixed order, that touch or overlap.</summary>
internal readonly record struct ContactPair(Collider2D A, Collider2D B)
{
    public static ContactPair Of(Collider2D x, Collider2D y) => x.Id < y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider2D c) => A == c || B == c;
}

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>A contact change waiting to be told to the behaviours of both sides.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    Collider2D A,
    Rigidbody2D? BodyA,
    Collider2D B,
    Rigidbody2D? BodyB,
    Collision2D? ForA,
    Collision2D? ForB);

/// <summary>
/// Knows which colliders touch and which triggers overlap what, finds the changes after each physics
/// step and tells them to the behaviours of both objects (and of the objects owning their bodies).
/// Nothing is called from inside the simulation: changes are queued and told once the world is
/// unlocked. Triggers are found by testing their shapes directly (<see cref="TriggerPieces"/>), so a
/// trigger meets kinematic and static colliders too, as long as one of the two has a body.
/// </summary>
internal sealed class ContactTracker
{
    private List<ContactPair> touchingTriggers = [];
    private HashSet<ContactPair> triggerSet = [];
    private List<ContactPair> touchingSolids = [];
    private HashSet<ContactPair> solidSet = [];
    private List<ContactPair> nowList = [];
    private HashSet<ContactPair> nowSet = [];
    private readonly List<ContactEvent> pending = [];
    private readonly Dictionary<Contact, Vector2> meetingVelocity = [];
    private readonly TriggerPieces triggerPieces = new();
    private readonly TriggerPieces.PairFound FoundPair;
    private bool dispatching;
    private int[] layerMasks = [];

    public ContactTracker() => FoundPair = Candidate;

    public int PendingCount => pending.Count;

    /// <summary>Called by the simulation when two solid shapes start touching: remember how fast they met.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA.Body.LinearVelocity.ToEngine();
        var b = contact.FixtureB.Body.LinearVelocity.ToEngine();
        meetingVelocity[contact] = b - a;
        return true;
    }

    /// <summary>Finds what changed in the step just taken and queues it.</summary>
    public void Detect(AWorld world, List<Collider2D> colliders, int[] masks)
    {
        layerMasks = masks;
        DetectTriggers(colliders);
        DetectSolids(world);
        meetingVelocity.Clear();
    }

    /// <summary>A collider left the world: everything it touched parts from it.</summary>
    public void Forget(Collider2D c)
    {
        Forget(c, touchingTriggers, triggerSet, ContactEventKind.TriggerExit);
        Forget(c, touchingSolids, solidSet, ContactEventKind.CollisionExit);
    }

    public bool IsTouching(Collider2D a, Collider2D b)
    {
        var pair = ContactPair.Of(a, b);
        return triggerSet.Contains(pair) || solidSet.Contains(pair);
    }

    public void Clear()
    {
        touchingTriggers.Clear();
        triggerSet.Clear();
        touchingSolids.Clear();
        solidSet.Clear();
        nowList.Clear();
        nowSet.Clear();
        pending.Clear();
        meetingVelocity.Clear();
        triggerPieces.Clear();
    }

    /// <summary>Tells every queued change, in order; changes caused by the receivers are told too.</summary>
    public void DispatchPending()
    {
        if (dispatching || pending.Count == 0)
            return;
        dispatching = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var e = pending[i];
                SendTo(e.A, e.BodyA, e, sideA: true);
                SendTo(e.B, e.BodyB, e, sideA: false);
            }
        }
        finally
        {
            pending.Clear();
            dispatching = false;
        }
    }

    private void DetectTriggers(List<Collider2D> colliders)
    {
        nowList.Clear();
        nowSet.Clear();
        triggerPieces.Find(colliders, layerMasks, FoundPair);
        foreach (var pair in nowList)
            if (!triggerSet.Contains(pair))
                pending.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair.A, pair.A.Attached, pair.B, pair.B.Attached, null, null));
        foreach (var pair in touchingTriggers)
            if (!nowSet.Contains(pair))
                pending.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.A, pair.A.Attached, pair.B, pair.B.Attached, null, null));
        (touchingTriggers, nowList) = (nowList, touchingTriggers);
        (triggerSet, nowSet) = (nowSet, triggerSet);
    }

    /// <summary>Two pieces' boxes overlap: they overlap for real when their outlines do.</summary>
    private void Candidate(ShapePart a, int childA, ShapePart b, int childB)
    {
        var pair = ContactPair.Of(a.Collider, b.Collider);
        if (nowSet.Contains(pair))
            return;
        if (ShapeDistance.Gap(a, childA, b, childB) <= 0f)
        {
            nowSet.Add(pair);
            nowList.Add(pair);
        }
    }

    private void DetectSolids(AWorld world)
    {
        nowList.Clear();
        nowSet.Clear();
        var head = world.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching)
                continue;
            if (contact.FixtureA.Tag is not ShapePart pa || contact.FixtureB.Tag is not ShapePart pb)
                continue;
            var pair = ContactPair.Of(pa.Collider, pb.Collider);
            if (!nowSet.Add(pair))
                continue;
            nowList.Add(pair);
            if (!solidSet.Contains(pair))
                pending.Add(CollisionEnter(contact, pa.Collider, pb.Collider));
        }
        foreach (var pair in touchingSolids)
            if (!nowSet.Contains(pair))
                pending.Add(CollisionExit(pair.A, pair.B));
        (touchingSolids, nowList) = (nowList, touchingSolids);
        (solidSet, nowSet) = (nowSet, solidSet);
    }

    private ContactEvent CollisionEnter(Contact contact, Collider2D a, Collider2D b)
    {
        contact.GetWorldManifold(out var normal, out var points);
        int count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        var forA = new ContactPoint2D[count];
        var forB = new ContactPoint2D[count];
        var n = normal.ToEngine();
        for (int i = 0; i < count; i++)
        {
            var p = points[i].ToEngine();
            // The library's normal points from A to B; each side gets one pointing toward itself.
            forA[i] = new ContactPoint2D(p, -n);
            forB[i] = new ContactPoint2D(p, n);
        }
        if (!meetingVelocity.TryGetValue(contact, out var relative))
            relative = contact.FixtureB.Body.LinearVelocity.ToEngine() - contact.FixtureA.Body.LinearVelocity.ToEngine();
        var ra = a.Attached;
        var rb = b.Attached;
        return new ContactEvent(ContactEventKind.CollisionEnter, a, ra, b, rb,
            new Collision2D { Collider = b, OtherCollider = a, Rigidbody = rb, OtherRigidbody = ra, Contacts = forA, RelativeVelocity = relative },
            new Collision2D { Collider = a, OtherCollider = b, Rigidbody = ra, OtherRigidbody = rb, Contacts = forB, RelativeVelocity = -relative });
    }

    private static ContactEvent CollisionExit(Collider2D a, Collider2D b)
    {
        var ra = a.Attached;
        var rb = b.Attached;
        var relative = VelocityOf(rb) - VelocityOf(ra);
        return new ContactEvent(ContactEventKind.CollisionExit, a, ra, b, rb,
            new Collision2D { Collider = b, OtherCollider = a, Rigidbody = rb, OtherRigidbody = ra, RelativeVelocity = relative },
            new Collision2D { Collider = a, OtherCollider = b, Rigidbody = ra, OtherRigidbody = rb, RelativeVelocity = -relative });
    }

    private static Vector2 VelocityOf(Rigidbody2D? body) =>
        body?.Body is { } b && body.InWorld ? b.LinearVelocity.ToEngine() : Vector2.Zero;

    private void Forget(Collider2D c, List<ContactPair> list, HashSet<ContactPair> set, ContactEventKind exit)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var pair = list[i];
            if (!pair.Involves(c))
                continue;
            list.RemoveAt(i);
            set.Remove(pair);
            pending.Add(exit == ContactEventKind.TriggerExit
                ? new ContactEvent(exit, pair.A, pair.A.Attached, pair.B, pair.B.Attached, null, null)
                : CollisionExit(pair.A, pair.B));
        }
    }

    private static void SendTo(Collider2D self, Rigidbody2D? selfBody, in ContactEvent e, bool sideA)
    {
        var go = self.GameObject;
        CallAll(go, e, sideA);
        if (selfBody is not null && !selfBody.IsGone && selfBody.GameObject != go)
            CallAll(selfBody.GameObject, e, sideA);
    }

    private static void CallAll(GameObject go, in ContactEvent e, bool sideA)
    {
        var components = go.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsGone && b.EnabledCalled)
                Call(b, e, sideA);
    }

    private static void Call(Behaviour b, in ContactEvent e, bool sideA)
    {
        var other = sideA ? e.B : e.A;
        try
        {
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                    b.OnTriggerEnter2D(other);
                    break;
                case ContactEventKind.TriggerExit:
                    b.OnTriggerExit2D(other);
                    break;
                case ContactEventKind.CollisionEnter:
                    b.OnCollisionEnter2D((sideA ? e.ForA : e.ForB)!);
                    break;
                case ContactEventKind.CollisionExit:
                    b.OnCollisionExit2D((sideA ? e.ForA : e.ForB)!);
                    break;
            }
        }
        catch (Exception ex)
        {
            // One faulty handler must not stop the others from hearing of the contact.
            Log.Error($"On{e.Kind}2D of {b.GetType().Name} on {b.Name} failed: {ex}");
        }
    }
}

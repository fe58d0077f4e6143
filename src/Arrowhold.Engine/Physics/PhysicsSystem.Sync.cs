using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Arrowhold.Engine;

// Bringing the simulation up to date with the scene: moved bodies, new or changed colliders,
// layers, materials and masses. A step brings everything up to date; a query only what is on its
// own layers.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Brings the world up to date with the scene: moved transforms (when
    /// <paramref name="syncTransforms"/>), new or changed colliders, layers, materials, masses, joints.
    /// Unless <paramref name="force"/>d it returns at once when nothing changed since the last time.
    /// </summary>
    internal void Flush(bool syncTransforms, bool force = false)
    {
        if (world is null)
            return;
        int version = Transform.Version;
        if (!force && !sceneDirty && (!syncTransforms || version == seenVersion))
            return;
        sceneDirty = false;
        if (syncTransforms)
        {
            seenVersion = version;
            foreach (var rb in bodies)
                if (rb.Watch.Compare(rb.Transform, null) != TransformWatch.Change.None)
                    PushPoseNow(rb);
        }
        bool reattach = attachmentsDirty;
        attachmentsDirty = false;
        sceneryColliders.Clear();
        foreach (var list in layerColliders)
            list.Clear();
        int withBodies = 0, used = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            SyncCollider(c, reattach, syncTransforms);
            layerColliders[c.BuiltLayer].Add(c);
            used |= 1 << c.BuiltLayer;
            if (c.Attached is null)
                sceneryColliders.Add(c);
            else
                withBodies |= 1 << c.BuiltLayer;
        }
        bodyLayers = withBodies;
        usedLayers = used;
        layerPiecesStale = true;
        if (syncTransforms)
            Array.Fill(layerSeenVersion, version);
        SynchronizeReshapedBodies();
        foreach (var rb in bodies)
            if (rb.MassDirty)
                ApplyMass(rb);
        if (joints.Count > 0)
            SyncJoints();
    }

    /// <summary>
    /// Brings up to date only the colliders on the layers of <paramref name="mask"/> and the bodies
    /// they move with: all a query of those layers can see. An enemy asking whether the fortress is
    /// in reach need not wait for a hundred other enemies' hit-boxes to be brought up to date.
    /// False when that is not enough: the scene changed in a way only a whole flush sorts out.
    /// </summary>
    private bool FlushLayers(int mask)
    {
        if (sceneDirty || attachmentsDirty || usedLayers == -1)
            return false;
        if (!AutoSyncTransforms)
            return true;
        int version = Transform.Version;
        int layers = mask & usedLayers;
        for (int layer = 0; layers != 0; layer++, layers >>= 1)
        {
            if ((layers & 1) == 0 || layerSeenVersion[layer] == version)
                continue;
            layerSeenVersion[layer] = version;
            foreach (var c in layerColliders[layer])
            {
                if (!c.Registered)
                    continue;
                var rb = c.Attached;
                if (rb is { Live: true, Body: not null } && rb.Watch.Compare(rb.Transform, null) != TransformWatch.Change.None)
                    PushPoseNow(rb);
                SyncCollider(c, reattach: false, syncTransforms: true);
                // Moved onto or off a body: which layers hold bodies and scenery is for a whole flush to say.
                if (c.Attached != rb)
                {
                    sceneDirty = true;
                    return false;
                }
            }
        }
        SynchronizeReshapedBodies();
        return !sceneDirty && !attachmentsDirty;
    }

    private static List<Collider2D>[] CreateLayerLists()
    {
        var lists = new List<Collider2D>[32];
        for (int i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }

    private void SyncCollider(Collider2D c, bool reattach, bool syncTransforms)
    {
        if (reattach)
            ResolveAttachment(c);
        if (syncTransforms && !c.ShapeDirty)
        {
            var change = c.Watch.Compare(c.Transform, c.Attached?.Transform);
            if (change == TransformWatch.Change.Reparented)
                ResolveAttachment(c);
            if (change != TransformWatch.Change.None && !c.ShapeDirty)
            {
                var relative = RelativeMatrix(c);
                if (NearlyEqual(relative, c.BuiltRelative) || ReshapeInPlace(c, relative))
                    c.Watch.Capture(c.Transform, c.Attached?.Transform);
                else
                    c.ShapeDirty = true;
            }
        }
        var rb = c.Attached;
        if (rb is not null && !rb.Live)
        {
            RemoveParts(c);
            c.ShapeDirty = true;
            return;
        }
        if (c.ShapeDirty)
        {
            Rebuild(c);
            return;
        }
        int layer = LayerOf(c);
        if (layer != c.BuiltLayer)
            ApplyFilter(c, layer);
        float friction = c.Friction, bounciness = c.Bounciness;
        if (friction != c.BuiltFriction || bounciness != c.BuiltBounciness)
        {
            c.BuiltFriction = friction;
            c.BuiltBounciness = bounciness;
            foreach (var part in c.Parts)
            {
                part.Fixture.Friction = friction;
                part.Fixture.Restitution = bounciness;
            }
        }
    }

    /// <summary>
    /// A collider on an animated bone (an enemy's head or body hit-box) moves against its body
    /// every frame. Building its fixture anew each time was a good part of a crowded battle's
    /// frame; a single box or circle on a body takes its new outline in place instead, and its
    /// body's proxies are brought up to date once at the end of the flush.
    /// </summary>
    private bool ReshapeInPlace(Collider2D c, in Matrix3x2 relative)
    {
        var rb = c.Attached;
        if (rb is null || rb.Body is null || c.Parts.Count != 1 || !rb.Live)
            return false;
        bool dynamic = rb.Body.BodyType == ABodyType.Dynamic;
        var part = c.Parts[0];
        if (!c.Reshape(relative, part))
            return false;
        part.ShapeMoved();
        c.BuiltRelative = relative;
        if (dynamic)
            rb.MassDirty = true;
        if (!rb.ShapesMoved)
        {
            rb.ShapesMoved = true;
            reshapedBodies.Add(rb);
        }
        return true;
    }

    /// <summary>Moves the broad-phase boxes of the bodies whose shapes changed in place.</summary>
    private void SynchronizeReshapedBodies()
    {
        if (reshapedBodies.Count == 0)
            return;
        foreach (var rb in reshapedBodies)
        {
            rb.ShapesMoved = false;
            if (rb.Live && rb.Body is { } body)
            {
                var position = body.Position;
                body.SetTransformIgnoreContacts(ref position, body.Rotation);
            }
        }
        reshapedBodies.Clear();
        // New overlaps are paired before the next step, like a teleport's.
        teleported = true;
    }

    private void Rebuild(Collider2D c)
    {
        var parkedOn = c.ParkedOn;
        shelf.Clear();
        if (c.Parked is { } parked)
            shelf.AddRange(parked);
        RemoveParts(c);
        layerPiecesStale = true;
        c.ShapeDirty = false;
        var rb = c.Attached;
        if (rb is null)
            sceneryIndex.Dirty = true;
        var body = rb is null ? scenery! : rb.Body!;
        var relative = RelativeMatrix(c);
        // Back where it was switched off (a pooled shot's own shape on its own body, a damage
        // zone on its enemy), within the tolerance a moving part keeps its shape by: it takes back
        // its parts instead of new ones, which keep the mapping they were built for.
        if (shelf.Count > 0 && parkedOn == body && NearlyEqual(relative, c.BuiltRelative) && c.IsTrigger == c.BuiltTrigger)
        {
            Restore(c, body);
            return;
        }
        shelf.Clear();
        c.BuiltRelative = relative;
        c.Watch.Capture(c.Transform, rb?.Transform);
        int layer = LayerOf(c);
        c.BuiltLayer = layer;
        c.BuiltTrigger = c.IsTrigger;
        c.BuiltFriction = c.Friction;
        c.BuiltBounciness = c.Bounciness;
        shapeScratch.Clear();
        try
        {
            c.BuildShapes(relative, shapeScratch);
            foreach (var shape in shapeScratch)
            {
                var fixture = body.CreateFixture(shape);
                c.Parts.Add(new ShapePart(c, fixture));
                fixture.IsSensor = c.BuiltTrigger;
                fixture.Friction = c.BuiltFriction;
                fixture.Restitution = c.BuiltBounciness;
                fixture.CollisionCategories = (Category)(1 << layer);
                fixture.CollidesWith = (Category)layerMasks[layer];
            }
            c.ShapeFailed = false;
        }
        catch (Exception e)
        {
            RemoveParts(c);
            if (!c.ShapeFailed)
                Log.Warning($"{c.GetType().Name} on {c.Name} has an outline the physics world cannot use ({e}); it collides with nothing");
            c.ShapeFailed = true;
        }
        shapeScratch.Clear();
        if (rb is not null)
            rb.MassDirty = true;
    }

    /// <summary>Puts the parts kept on the shelf back on <paramref name="body"/>, set up as a build sets up new ones.</summary>
    private void Restore(Collider2D c, nkast.Aether.Physics2D.Dynamics.Body body)
    {
        var rb = c.Attached;
        c.Watch.Capture(c.Transform, rb?.Transform);
        int layer = LayerOf(c);
        c.BuiltLayer = layer;
        c.BuiltFriction = c.Friction;
        c.BuiltBounciness = c.Bounciness;
        foreach (var part in shelf)
        {
            var fixture = part.Fixture;
            body.Add(fixture);
            c.Parts.Add(part);
            fixture.IsSensor = c.BuiltTrigger;
            fixture.Friction = c.BuiltFriction;
            fixture.Restitution = c.BuiltBounciness;
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = (Category)layerMasks[layer];
        }
        shelf.Clear();
        c.ShapeFailed = false;
        if (rb is not null)
            rb.MassDirty = true;
    }

    private void ApplyFilter(Collider2D c, int layer)
    {
        c.BuiltLayer = layer;
        foreach (var part in c.Parts)
        {
            part.Fixture.CollisionCategories = (Category)(1 << layer);
            part.Fixture.CollidesWith = (Category)layerMasks[layer];
        }
    }

    /// <summary>The map from a collider's local space into its body's (the world, for scenery).</summary>
    private static Matrix3x2 RelativeMatrix(Collider2D c)
    {
        var toWorld = c.Transform.LocalToWorldMatrix;
        if (c.Attached is null)
            return toWorld;
        var t = c.Attached.Transform;
        var p = t.Position;
        return toWorld * Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-BodyAngle(t));
    }

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}

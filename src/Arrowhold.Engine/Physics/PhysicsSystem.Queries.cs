/*
 * Answers what a ray, a swept circle, a point, a circle or a box meets among the colliders of a
 * layer mask. Every query starts in BeginQuery, collects candidates from the broad phase and then
 * tests their pieces exactly; some ray and point queries take candidates from the scenery index or
 * straight from the layer lists instead. The callbacks have fixed signatures, so mask, point, best
 * hit and results pass through shared fields. One query must therefore end before another begins.
 * List results are those shared lists themselves, so a caller must use or copy them before the
 * next query.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowhold.Engine;

// Ray, line, circle and point queries. Every query first brings the world up to date with the
// scene, so it sees colliders made this frame. The single-hit and NonAlloc forms allocate nothing.
public sealed partial class PhysicsSystem
{
    /// <summary>Casts longer than this (or of unlimited length) stop here.</summary>
    public const float MaxCastDistance = 1000f;

    /// <summary>
    /// A ray or point query whose layers hold at most this many shape pieces in all tests each of
    /// them directly instead of walking the broad phase's tree (an enemy looking for the fortress's
    /// few boxes past every other enemy's hit-boxes).
    /// </summary>
    public const int DirectTestPieces = 16;

    /// <summary>
    /// A sweep counts as touching once the remaining gap is this small, because stepping by gap
    /// over closing speed approaches the surface without landing on it exactly.
    /// </summary>
    private const float CastTolerance = 1e-4f;
    private const int CastIterations = 40;

    /// <summary>
    /// The four callbacks are held in fields, so a query hands over an existing delegate instead of
    /// creating one per call.
    /// </summary>
    private readonly RayCastReportFixtureDelegate closestRay;
    private readonly RayCastReportFixtureDelegate everyRay;
    private readonly QueryReportFixtureDelegate pointProbe;
    private readonly QueryReportFixtureDelegate gatherProbe;
    /// <summary>
    /// Serves twice: as the result of OverlapPoint, and during a ray as the set of colliders around
    /// the origin, which the ray tests then skip.
    /// </summary>
    private readonly List<Collider2D> inside = [];
    private readonly List<RaycastHit2D> hits = [];
    private readonly List<ShapePart> gathered = [];
    private readonly List<Collider2D> overlapping = [];
    private readonly List<int> sceneryFound = [];

    private static readonly Comparison<RaycastHit2D> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    // State of the running query, read by the broad-phase callbacks.
    private int queryMask;
    /// <summary>
    /// A field because the point callback receives only a fixture, and TestPoint takes the point by
    /// reference.
    /// </summary>
    private AVector2 queryPoint;
    /// <summary>
    /// Lets the every-hit callback turn the fraction it is given back into a distance.
    /// </summary>
    private float rayLength;
    /// <summary>
    /// Null means no hit so far; the fraction, point and normal below have meaning only while this
    /// is set.
    /// </summary>
    private ShapePart? bestPart;
    private float bestFraction;
    private AVector2 bestPoint;
    private AVector2 bestNormal;

    /// <summary>
    /// Drops the collider and part references held between queries. Lists handed out earlier are
    /// these same objects, so they become empty too.
    /// </summary>
    private void ClearQueryState()
    {
        inside.Clear();
        hits.Clear();
        gathered.Clear();
        overlapping.Clear();
        bestPart = null;
    }

    /// <summary>
    /// Brings the world up to date for a query that sees only the layers of <paramref name="mask"/>:
    /// only what is on those layers is brought up to date. <paramref name="sceneryOnly"/> tells
    /// whether those layers hold scenery alone, so the query may use the scenery index.
    /// </summary>
    private bool BeginQuery(int mask, out bool sceneryOnly) => BeginQuery(mask, out sceneryOnly, out _);

    /// <param name="few">Whether the layers hold so few pieces that testing each directly beats the tree.</param>
    private bool BeginQuery(int mask, out bool sceneryOnly, out bool few)
    {
        // Both flags are set before the first return, so a caller without a world sees neither
        // shortcut. A true result also guarantees that world is not null, which the later uses of
        // world! rely on.
        sceneryOnly = false;
        few = false;
        if (world is null)
            return false;
        // The flush limited to the mask's layers is tried first; when it reports that it is not
        // enough, a whole flush follows. The counts and layer masks read below are right only
        // after this.
        if (!FlushLayers(mask))
            Flush(AutoSyncTransforms);
        few = UseDirectTests && FewPieces(mask);
        // Direct tests take precedence over the index. The index holds only colliders without a
        // body, so one masked layer with a body collider on it rules the index out.
        sceneryOnly = !few && UseSceneryIndex && (mask & bodyLayers) == 0;
        // Rebuilding waits until a query really uses the index, so several scenery changes in a
        // row cost one rebuild.
        if (sceneryOnly && sceneryIndex.Dirty)
            sceneryIndex.Rebuild(sceneryColliders);
        return true;
    }

    /// <summary>Whether the layers of <paramref name="mask"/> hold at most <see cref="DirectTestPieces"/> pieces (the lists are those of the last flush).</summary>
    private bool FewPieces(int mask)
    {
        if (layerPiecesStale)
            CountLayerPieces();
        // Layers without colliders are masked away first, so a mask of all layers costs no more
        // than the layers in use.
        int layers = mask & usedLayers, pieces = 0;
        for (int layer = 0; layers != 0; layer++, layers >>= 1)
        {
            if ((layers & 1) == 0)
                continue;
            pieces += layerPieces[layer];
            // Stops as soon as the limit is passed: layers with 10 and 7 pieces give 17, which is
            // over 16, and the remaining layers are not looked at.
            if (pieces > DirectTestPieces)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Counts the pieces of every layer once, after the lists or a collider's parts changed: every
    /// query asks, and an enemy's mover asks many times a frame.
    /// </summary>
    private void CountLayerPieces()
    {
        layerPiecesStale = false;
        for (int layer = 0; layer < layerColliders.Length; layer++)
        {
            int pieces = 0;
            // A part is one fixture but may have several children, as a chain does. Children are
            // counted because each one costs a test of its own.
            foreach (var c in layerColliders[layer])
                foreach (var part in c.Parts)
                    pieces += part.ChildCount;
            layerPieces[layer] = pieces;
        }
    }

    /// <summary>
    /// Goes by the layer and trigger flag last applied to the collider's fixtures, not by its live
    /// properties, so it is right only after BeginQuery. The mask has one bit per layer: layer 3
    /// passes when bit 8 is set.
    /// </summary>
    private bool Accepts(ShapePart part, int mask)
    {
        var c = part.Collider;
        return (mask & (1 << c.BuiltLayer)) != 0 && (QueriesHitTriggers || !c.BuiltTrigger);
    }

    /// <summary>A cast's unit direction and length; a negative or unlimited distance reaches <see cref="MaxCastDistance"/>.</summary>
    private static void Aim(Vector2 direction, float distance, out Vector2 dir, out float length)
    {
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length fails as well. A direction without
        // usable length gives a zero-length cast, which can still report what lies at the origin.
        if (!(len > 1e-9f) || !float.IsFinite(len))
        {
            dir = Vector2.Zero;
            length = 0f;
            return;
        }
        dir = direction / len;
        // Direction (3, 4) with distance 10 gives (0.6, 0.8) and 10; distance -1 or infinity gives
        // 1000, and NaN gives 0.
        length = float.IsNaN(distance) ? 0f : distance < 0f || distance > MaxCastDistance ? MaxCastDistance : distance;
    }

    // ---- rays and lines ----

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!BeginQuery(mask, out bool sceneryOnly, out bool few) || !IsFinite(origin))
            return default;
        Aim(direction, distance, out var dir, out float length);
        if (few)
            CollectInsideFew(origin, mask);
        else
            CollectInside(origin, mask, sceneryOnly);
        // A collider around the origin beats anything farther along, at distance 0. If several
        // contain the origin, the first one found is returned. With QueriesStartInColliders off,
        // they are instead passed over by the ray tests.
        if (QueriesStartInColliders && inside.Count > 0)
            return InsideHit(inside[0], origin, dir);
        // Comes after the inside test, so that a ray of zero length still reports a collider it
        // starts in.
        if (length <= 0f)
            return default;
        queryMask = mask;
        bestPart = null;
        if (few)
            RayAtFew(origin.ToAether(), (origin + dir * length).ToAether(), mask);
        else if (sceneryOnly)
            RayAtScenery(origin.ToAether(), (origin + dir * length).ToAether());
        else
            world!.RayCast(closestRay, origin.ToAether(), (origin + dir * length).ToAether());
        if (bestPart is null)
            return default;
        var part = bestPart;
        // Lets go of the part, so that the field does not keep a removed collider's part alive
        // until the next ray.
        bestPart = null;
        // Fractions run from 0 at the origin to 1 at the end of the ray: 0.3 on a ray of length 10
        // is a distance of 3.
        float d = bestFraction * length;
        return new RaycastHit2D(part.Collider, part.Collider.Attached, bestPoint.ToEngine(), bestNormal.ToEngine(), origin + dir * d, d, bestFraction);
    }

    /// <summary>Every collider on the ray, nearest first, into <see cref="hits"/>.</summary>
    internal List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        hits.Clear();
        if (!BeginQuery(mask, out _) || !IsFinite(origin))
            return hits;
        Aim(direction, distance, out var dir, out float length);
        CollectInside(origin, mask, sceneryOnly: false);
        // These colliders are skipped by the callback below, so each is listed once here at
        // distance 0 and never again where the ray leaves it.
        if (QueriesStartInColliders)
            foreach (var c in inside)
                hits.Add(InsideHit(c, origin, dir));
        if (length > 0f)
        {
            queryMask = mask;
            rayLength = length;
            world!.RayCast(everyRay, origin.ToAether(), (origin + dir * length).ToAether());
        }
        // Sorting must come before the removal of duplicates, which keeps the first entry of each
        // collider.
        hits.Sort(NearestFirst);
        KeepNearestPerCollider(hits);
        return hits;
    }

    /// <summary>
    /// There is no surface to report from inside, so the hit lies at the origin and its normal
    /// points back against the ray.
    /// </summary>
    private static RaycastHit2D InsideHit(Collider2D c, Vector2 origin, Vector2 dir) =>
        new(c, c.Attached, origin, -dir, origin, 0f, 0f);

    /// <summary>
    /// The returned value steers the broad phase: -1 ignores this fixture and leaves the ray as it
    /// is, while a fraction cuts the ray off there. Later reports therefore lie no farther away,
    /// and simply overwriting the best hit leaves the nearest.
    /// </summary>
    private float ClosestRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not ShapePart part || !Accepts(part, queryMask) || inside.Contains(part.Collider))
            return -1f;
        bestPart = part;
        bestFraction = fraction;
        bestPoint = point;
        bestNormal = normal;
        return fraction;
    }

    /// <summary>The nearest accepted hit among the scenery pieces the ray's box meets, as <see cref="ClosestRayHit"/> keeps it.</summary>
    private void RayAtScenery(AVector2 from, AVector2 to)
    {
        // The ray may run left or down, so its ends are sorted into a minimum and a maximum
        // corner.
        sceneryIndex.Gather(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y), sceneryFound);
        float maxFraction = 1f;
        foreach (int i in sceneryFound)
        {
            ref readonly var piece = ref sceneryIndex[i];
            var part = piece.Part;
            if (!Accepts(part, queryMask) || inside.Contains(part.Collider))
                continue;
            var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = maxFraction };
            if (!part.Fixture.RayCast(out var output, ref input, piece.Child))
                continue;
            float fraction = output.Fraction;
            // Shortens the ray for the pieces still to come, as the callback's return value does
            // in the broad phase. After a hit at 0.3, a piece at 0.5 is no longer hit, so the last
            // hit kept is the nearest.
            maxFraction = fraction;
            bestPart = part;
            bestFraction = fraction;
            // Interpolates between the ends: from (0, 0) to (10, 0), fraction 0.3 gives (3, 0).
            bestPoint = (1f - fraction) * from + fraction * to;
            bestNormal = output.Normal;
        }
        sceneryFound.Clear();
    }

    /// <summary>The nearest accepted hit among the few pieces of the query's layers, each tested directly, as <see cref="ClosestRayHit"/> keeps it.</summary>
    private void RayAtFew(AVector2 from, AVector2 to, int mask)
    {
        int layers = mask & usedLayers;
        float maxFraction = 1f;
        for (int layer = 0; layers != 0; layer++, layers >>= 1)
        {
            if ((layers & 1) == 0)
                continue;
            foreach (var c in layerColliders[layer])
            {
                if (!c.Registered)
                    continue;
                foreach (var part in c.Parts)
                {
                    // The broad phase holds no fixtures of disabled bodies or of bodies outside a
                    // world. The layer lists may, so that check is made here to give the same
                    // answer as the tree.
                    if (part.Fixture.Body is not { Enabled: true, World: not null } || !Accepts(part, queryMask) || inside.Contains(part.Collider))
                        continue;
                    for (int child = 0; child < part.ChildCount; child++)
                    {
                        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = maxFraction };
                        if (!part.Fixture.RayCast(out var output, ref input, child))
                            continue;
                        float fraction = output.Fraction;
                        maxFraction = fraction;
                        bestPart = part;
                        bestFraction = fraction;
                        bestPoint = (1f - fraction) * from + fraction * to;
                        bestNormal = output.Normal;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns 1 for an accepted hit, which leaves the ray at full length so that colliders behind
    /// this one are reported too. Hits arrive in no useful order; RaycastAll sorts them.
    /// </summary>
    private float EveryRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not ShapePart part || !Accepts(part, queryMask) || inside.Contains(part.Collider))
            return -1f;
        var p = point.ToEngine();
        hits.Add(new RaycastHit2D(part.Collider, part.Collider.Attached, p, normal.ToEngine(), p, fraction * rayLength, fraction));
        return 1f;
    }

    /// <summary>
    /// Needs a list sorted by distance. The inner loop runs backwards so that a removal does not
    /// shift entries still to be checked: A at 1, B at 2, A at 3 becomes A at 1, B at 2.
    /// </summary>
    private static void KeepNearestPerCollider(List<RaycastHit2D> list)
    {
        // A chain or a split polygon is hit once per piece; report each collider once, at its nearest hit.
        for (int i = 0; i < list.Count; i++)
            for (int j = list.Count - 1; j > i; j--)
                if (list[j].Collider == list[i].Collider)
                    list.RemoveAt(j);
    }

    // ---- points ----

    /// <summary>Every accepted collider containing the point, into <see cref="inside"/>.</summary>
    private void CollectInside(Vector2 point, int mask, bool sceneryOnly)
    {
        inside.Clear();
        queryMask = mask;
        queryPoint = point.ToAether();
        // Widens the point into a tiny box for the candidate search only; whether the point is
        // really inside is decided by TestPoint on the exact point.
        const float e = 1e-4f;
        if (sceneryOnly)
        {
            sceneryIndex.Gather(point.X - e, point.Y - e, point.X + e, point.Y + e, sceneryFound);
            foreach (int i in sceneryFound)
                PointCandidate(sceneryIndex[i].Part.Fixture);
            sceneryFound.Clear();
            return;
        }
        var box = new AABB(queryPoint - new AVector2(e, e), queryPoint + new AVector2(e, e));
        world!.QueryAABB(pointProbe, ref box);
    }

    /// <summary>As <see cref="CollectInside"/>, testing each of the query layers' few pieces directly.</summary>
    private void CollectInsideFew(Vector2 point, int mask)
    {
        inside.Clear();
        queryMask = mask;
        queryPoint = point.ToAether();
        int layers = mask & usedLayers;
        for (int layer = 0; layers != 0; layer++, layers >>= 1)
        {
            if ((layers & 1) == 0)
                continue;
            foreach (var c in layerColliders[layer])
            {
                if (!c.Registered)
                    continue;
                foreach (var part in c.Parts)
                    if (part.Fixture.Body is { Enabled: true, World: not null })
                        PointCandidate(part.Fixture);
            }
        }
    }

    /// <summary>
    /// Adds a collider once even when several of its parts contain the point, and runs the
    /// geometric test last, after the cheaper checks. Returning true keeps the broad phase
    /// searching; false would end the query at the first candidate.
    /// </summary>
    private bool PointCandidate(Fixture fixture)
    {
        if (fixture.Tag is ShapePart part && Accepts(part, queryMask) && !inside.Contains(part.Collider) && fixture.TestPoint(ref queryPoint))
            inside.Add(part.Collider);
        return true;
    }

    internal List<Collider2D> OverlapPoint(Vector2 point, int mask)
    {
        if (!BeginQuery(mask, out bool sceneryOnly) || !IsFinite(point))
        {
            // The list still holds the previous query's colliders, so it is emptied before it is
            // returned as a failed query's answer.
            inside.Clear();
            return inside;
        }
        CollectInside(point, mask, sceneryOnly);
        return inside;
    }

    // ---- circles ----

    private void Gather(Vector2 min, Vector2 max, int mask)
    {
        gathered.Clear();
        queryMask = mask;
        var box = new AABB(min.ToAether(), max.ToAether());
        world!.QueryAABB(gatherProbe, ref box);
    }

    /// <summary>
    /// Meeting the search box only makes a part a candidate; the exact test follows in the caller.
    /// A part with several children may be gathered more than once, which costs repeated tests but
    /// does not change the result.
    /// </summary>
    private bool GatherCandidate(Fixture fixture)
    {
        if (fixture.Tag is ShapePart part && Accepts(part, queryMask))
            gathered.Add(part);
        return true;
    }

    internal RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        if (!PrepareCircleCast(origin, ref radius, direction, distance, mask, out var dir, out float length))
            return default;
        RaycastHit2D best = default;
        // The first hit is taken whatever its distance, because the empty hit's distance of 0
        // would otherwise beat every real one. On a tie the earlier hit stays.
        foreach (var part in gathered)
            for (int child = 0; child < part.ChildCount; child++)
                if (CastAgainst(part, child, origin, radius, dir, length, out var hit) && (!best || hit.Distance < best.Distance))
                    best = hit;
        gathered.Clear();
        return best;
    }

    internal List<RaycastHit2D> CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        hits.Clear();
        if (!PrepareCircleCast(origin, ref radius, direction, distance, mask, out var dir, out float length))
            return hits;
        foreach (var part in gathered)
            for (int child = 0; child < part.ChildCount; child++)
                if (CastAgainst(part, child, origin, radius, dir, length, out var hit))
                    hits.Add(hit);
        gathered.Clear();
        hits.Sort(NearestFirst);
        KeepNearestPerCollider(hits);
        return hits;
    }

    /// <summary>
    /// Shared start of both circle casts. The radius is passed by reference because a negative or
    /// non-finite one becomes 0, and the caller must sweep with the same value that the candidates
    /// were gathered for.
    /// </summary>
    private bool PrepareCircleCast(Vector2 origin, ref float radius, Vector2 direction, float distance, int mask, out Vector2 dir, out float length)
    {
        dir = Vector2.Zero;
        length = 0f;
        if (!BeginQuery(mask, out _) || !IsFinite(origin))
            return false;
        radius = float.IsFinite(radius) ? Math.Max(0f, radius) : 0f;
        Aim(direction, distance, out dir, out length);
        var end = origin + dir * length;
        var r = new Vector2(radius);
        // The box covers the circle over its whole path: radius 0.5 from (0, 0) along (1, 0) for 4
        // units gives (-0.5, -0.5) to (4.5, 0.5).
        Gather(Vector2.Min(origin, end) - r, Vector2.Max(origin, end) + r, mask);
        return true;
    }

    /// <summary>
    /// Sweeps a circle along <paramref name="dir"/> against one convex piece by conservative
    /// advancement: step forward by the gap divided by how fast the gap closes, until it closes.
    /// </summary>
    private bool CastAgainst(ShapePart part, int child, Vector2 origin, float radius, Vector2 dir, float length, out RaycastHit2D hit)
    {
        hit = default;
        part.Fixture.Body.GetTransform(out ATransform pose);
        float t = 0f;
        for (int i = 0; i < CastIterations; i++)
        {
            var centre = origin + dir * t;
            float gap = ShapeDistance.CircleGap(centre, radius, part, child, pose, out var surface, out var toward);
            if (gap <= CastTolerance)
            {
                // Only the first pass can have t at exactly 0, since every step moves forward.
                // Touching within the tolerance at the start counts as starting inside.
                bool startedInside = t == 0f;
                if (startedInside && !QueriesStartInColliders)
                    return false;
                // A circle that starts inside is pushed back the way it came; with no direction,
                // or after travelling, the normal points from the surface towards the circle.
                var normal = startedInside && dir != Vector2.Zero ? -dir : -toward;
                hit = new RaycastHit2D(part.Collider, part.Collider.Attached, surface, normal, centre, t, length > 0f ? t / length : 0f);
                return true;
            }
            // A cast without length has had its one test at the origin, and without a direction to
            // the surface there is no closing speed to work out.
            if (length <= 0f || toward == Vector2.Zero)
                return false;
            float closing = Vector2.Dot(dir, toward);
            // The piece is convex, so a circle moving away from its nearest point or alongside it
            // will not come closer later. This also keeps the division below away from zero.
            if (closing <= 1e-6f)
                return false;
            // A gap of 3 closing at 0.5 per unit travelled allows a step of 6. The circle cannot
            // pass through the piece, because a convex piece lies wholly behind the line through
            // its nearest point, across the direction towards it.
            t += gap / closing;
            if (t > length)
                return false;
        }
        // A piece whose gap has not closed after the allowed number of steps counts as missed.
        return false;
    }

    internal List<Collider2D> OverlapCircle(Vector2 centre, float radius, int mask)
    {
        overlapping.Clear();
        if (!BeginQuery(mask, out _) || !IsFinite(centre))
            return overlapping;
        // A negative or non-finite radius becomes 0, which leaves a test of the centre alone.
        radius = float.IsFinite(radius) ? Math.Max(0f, radius) : 0f;
        var r = new Vector2(radius);
        Gather(centre - r, centre + r, mask);
        foreach (var part in gathered)
        {
            if (overlapping.Contains(part.Collider))
                continue;
            part.Fixture.Body.GetTransform(out ATransform pose);
            // One touching child is enough to list the collider. Unlike a sweep, this allows no
            // tolerance: the gap must be zero or less.
            for (int child = 0; child < part.ChildCount; child++)
                if (ShapeDistance.CircleGap(centre, radius, part, child, pose, out _, out _) <= 0f)
                {
                    overlapping.Add(part.Collider);
                    break;
                }
        }
        gathered.Clear();
        return overlapping;
    }

    // ---- boxes ----

    internal List<Collider2D> OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, int mask)
    {
        overlapping.Clear();
        if (!BeginQuery(mask, out _) || !IsFinite(centre) || !IsFinite(size))
            return overlapping;
        // A negative size means the same box as a positive one. A box that is almost flat in
        // either direction finds nothing, as no usable rectangle can be made from it.
        var half = Vector2.Abs(size) * 0.5f;
        if (half.X < 1e-4f || half.Y < 1e-4f)
            return overlapping;
        // Serves only as geometry for the distance test and joins no body, so its density has no
        // effect.
        var box = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 1f);
        var probe = new DistanceProxy(box, 0);
        var pose = new ATransform(centre.ToAether(), angleDegrees * Mathf.Deg2Rad);
        float c = MathF.Abs(MathF.Cos(angleDegrees * Mathf.Deg2Rad)), s = MathF.Abs(MathF.Sin(angleDegrees * Mathf.Deg2Rad));
        // Half the size of the upright box around the turned one: size (4, 2) at 90 degrees has
        // halves (2, 1) and reaches (1, 2). Without it, candidates near the corners of a turned
        // box would be missed.
        var reach = new Vector2(half.X * c + half.Y * s, half.X * s + half.Y * c);
        Gather(centre - reach, centre + reach, mask);
        foreach (var part in gathered)
        {
            if (overlapping.Contains(part.Collider))
                continue;
            part.Fixture.Body.GetTransform(out ATransform partPose);
            for (int child = 0; child < part.ChildCount; child++)
            {
                var input = new DistanceInput { ProxyA = probe, ProxyB = part.Proxy(child), TransformA = pose, TransformB = partPose, UseRadii = false };
                Distance.ComputeDistance(out var output, out _, input);
                // The distance was measured without radii, so the part's own surface radius is
                // taken off here; a round part touches once its centre is within its radius of the
                // box.
                if (output.Distance - part.SurfaceRadius <= 0f)
                {
                    overlapping.Add(part.Collider);
                    break;
                }
            }
        }
        gathered.Clear();
        return overlapping;
    }

    /// <summary>
    /// Guards the positions and sizes queries are given, since NaN or infinity would spread into
    /// the search box and the distances.
    /// </summary>
    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// Queries against the physics world and its global settings. Masks select layers
/// (<see cref="LayerMask"/> converts to the int masks taken here). Every query first brings the
/// world up to date with the scene, so it sees colliders made this frame and transforms moved since
/// the last step. A distance that is negative or infinite means "as far as it goes"
/// (<see cref="PhysicsSystem.MaxCastDistance"/>). The single-hit and NonAlloc forms allocate nothing.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2): what queries look at by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    private static PhysicsSystem System => PhysicsSystem.Shared;

    /// <summary>Pull of gravity in world units per second squared; (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => Used().Gravity = value;
    }

    /// <summary>Whether queries report triggers (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => Used().QueriesHitTriggers = value;
    }

    /// <summary>
    /// Whether a cast that starts inside a collider reports it (true by default): at distance and
    /// fraction 0, at the origin, with the normal facing back along the cast. When false such
    /// colliders are ignored by that cast.
    /// </summary>
    public static bool QueriesStartInColliders
    {
        get => System.QueriesStartInColliders;
        set => Used().QueriesStartInColliders = value;
    }

    /// <summary>
    /// Whether queries pick up transforms moved since the last physics step (true by default). When
    /// false, moved transforms reach the world at the next step or <see cref="SyncTransforms"/>;
    /// new and changed colliders are always seen.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => System.AutoSyncTransforms;
        set => Used().AutoSyncTransforms = value;
    }

    /// <summary>Pushes every moved transform into the world now.</summary>
    public static void SyncTransforms() => System.Flush(syncTransforms: true, force: true);

    /// <summary>Stops (or restarts) contacts between colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/>.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Used().SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !System.LayersCollide(layerA, layerB);

    // ---- rays ----

    /// <summary>The nearest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider on the ray, nearest first, once each.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        [.. System.RaycastAll(origin, direction, distance, layerMask)];

    /// <summary>The nearest colliders on the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CopyInto(System.RaycastAll(origin, direction, distance, layerMask), results);

    // ---- lines ----

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        System.Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        [.. System.RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask)];

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultRaycastLayers) =>
        CopyInto(System.RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask), results);

    // ---- circle casts ----

    /// <summary>
    /// The first collider a circle of <paramref name="radius"/> touches when swept from
    /// <paramref name="origin"/> along <paramref name="direction"/>. With a zero direction or distance
    /// it reports a collider the circle overlaps where it stands.
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.CircleCast(origin, radius, direction, distance, layerMask);

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        [.. System.CircleCastAll(origin, radius, direction, distance, layerMask)];

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CopyInto(System.CircleCastAll(origin, radius, direction, distance, layerMask), results);

    // ---- overlaps ----

    /// <summary>A collider containing <paramref name="point"/> (edges contain no points), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        First(System.OverlapPoint(point, layerMask));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        [.. System.OverlapPoint(point, layerMask)];

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        CopyInto(System.OverlapPoint(point, layerMask), results);

    /// <summary>A collider touching the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        First(System.OverlapCircle(point, radius, layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        [.. System.OverlapCircle(point, radius, layerMask)];

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        CopyInto(System.OverlapCircle(point, radius, layerMask), results);

    /// <summary>A collider touching the box of <paramref name="size"/> centred on <paramref name="point"/> and turned by <paramref name="angle"/> degrees, or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        First(System.OverlapBox(point, size, angle, layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        [.. System.OverlapBox(point, size, angle, layerMask)];

    /// <summary>True while the two colliders touch (solid) or overlap (trigger), as of the last physics step.</summary>
    public static bool IsTouching(Collider2D a, Collider2D b) => System.IsTouching(a, b);

    private static PhysicsSystem Used() => EngineLoop.Use(PhysicsSystem.Shared);

    private static Collider2D? First(List<Collider2D> list) => list.Count > 0 ? list[0] : null;

    private static int CopyInto<T>(List<T> found, T[] results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = found[i];
        return n;
    }
}

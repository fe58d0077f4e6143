/*
 * Compares the world values a transform reports with ones rebuilt from local poses, after a series
 * of edits to a small hierarchy. Check does the comparing and takes its expected matrix from
 * Fresh, which reads only local position, turn and scale along the parent chain, so a stale held
 * matrix shows up as a difference. The edits run in order on the same four transforms, and each
 * starts from the state the last one left.
 */
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Core;

/// <summary>
/// Transforms keep their matrices between moves. Each step below edits some part of a small
/// hierarchy after the leaf's world values were read (so they are held), and the leaf must then
/// report what its chain of local poses, worked out afresh, says.
/// </summary>
public sealed class TransformCacheTests
{
    public TransformCacheTests() => Engine.Reset(forgetContent: true);

    [Fact]
    public void World_values_follow_every_move_and_reparenting_above()
    {
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        top.LocalPosition = new Vector3(3, 1, 2);
        mid.LocalPosition = new Vector3(1, 0.5f, -0.5f);
        leaf.LocalPosition = new Vector3(0.25f, 2, 0.1f);
        leaf.LocalScale = new Vector3(1.5f, 0.5f, 1);
        other.LocalPosition = new Vector3(-4, 2, 1);

        // The order matters: moving the old top tests something only once the middle hangs under
        // the other root, and the leaf's later steps need the parents set before them.
        var steps = new (string Name, Action Edit)[]
        {
            ("move the top", () => top.LocalPosition = new Vector3(-2, 5, 3)),
            ("turn the top", () => top.LocalEulerAngles = new Vector3(0, 0, 40)),
            ("mirror the middle", () => mid.LocalEulerAngles = new Vector3(0, 180, 15)),
            ("scale the top", () => top.LocalScale = new Vector3(2, 2, 1)),
            ("place the middle in the world", () => mid.Position = new Vector3(7, -1, 0.5f)),
            ("turn the middle in the world", () => mid.EulerAngles = new Vector3(0, 0, 100)),
            ("turn the leaf itself", () => leaf.LocalEulerAngles = new Vector3(0, 180, -30)),
            ("move the middle under another root, keeping its place", () => mid.SetParent(other)),
            ("move the new root", () => other.LocalPosition = new Vector3(1, 1, 4)),
            ("move the old top, which no longer holds it", () => top.LocalPosition = new Vector3(50, 50, 0)),
            ("mirror the new root", () => other.LocalEulerAngles = new Vector3(0, 180, 0)),
            ("move the leaf straight under the old top, taking its local pose there", () => leaf.SetParent(top, worldPositionStays: false)),
            ("scale the old top down", () => top.LocalScale = new Vector3(0.5f, 0.5f, 1)),
            ("make the leaf a root", () => leaf.SetParent(null)),
            ("put the leaf back under the middle", () => leaf.SetParent(mid)),
            ("turn and move the root above both", () =>
            {
                // Two edits with no read between them, so the second one meets matrices that are
                // already out of date.
                other.LocalEulerAngles = new Vector3(0, 0, -60);
                other.LocalPosition = new Vector3(-3, 0, 0);
            }),
        };

        // Reading everything before the first edit makes sure there are held values for that edit
        // to invalidate.
        Check("at the start", leaf);
        foreach (var (name, edit) in steps)
        {
            edit();
            Check(name, leaf);
            // The first check may recompute; the second one tests the values held after that.
            Check(name + " (asked again)", leaf);
            Check(name + " (the parent)", mid);
        }
    }

    [Fact]
    public void A_destroyed_object_still_follows_its_former_parent()
    {
        var holder = new GameObject("holder").Transform;
        var gone = new GameObject("gone", holder).Transform;
        gone.LocalPosition = new Vector3(1, 2, 0.5f);
        Check("before", gone);
        World.DestroyNow(gone.GameObject);
        holder.LocalPosition = new Vector3(10, -3, 1);
        holder.LocalEulerAngles = new Vector3(0, 0, 90);
        // With the parent link kept, (1, 2) turned by 90 degrees is (-2, 1), and the holder's
        // place makes it (8, -2). Depth is 1 + 0.5 = 1.5.
        Check("after its former parent moved", gone);
    }

    private static void Check(string step, Transform t)
    {
        // Expected values come from the local poses as they stand after the edit, so this tests
        // agreement between local and world values, not whether the edit chose the right local
        // pose.
        var expected = Fresh(t);
        AssertNear(step, "world matrix", expected, t.LocalToWorldMatrix);
        var depth = 0f;
        var scale = Vector3.One;
        // Depth is a plain sum and scale a plain product up the chain, neither affected by turns.
        // At the start the leaf's depth is 2 - 0.5 + 0.1 = 1.6.
        for (var p = t; p is not null; p = p.Parent)
        {
            depth += p.LocalPosition.Z;
            scale *= p.LocalScale;
        }
        AssertNear(step, "position", new Vector3(expected.Translation, depth), t.Position);
        AssertNear(step, "lossy scale", scale, t.LossyScale);

        var q = new Vector2(0.7f, -1.3f);
        var world = Vector2.Transform(q, expected);
        AssertNear(step, "point to world", new Vector3(world, 0), new Vector3(t.TransformPoint(q), 0));
        // Maps the expected world point back, so it must land on q again. This needs an invertible
        // matrix, hence no zero scales in the steps.
        AssertNear(step, "point from world", new Vector3(q, 0), new Vector3(t.InverseTransformPoint(world), 0));

        // The hierarchy's scales are uniform above the leaf, so its x axis shows its world turn.
        bool mirrored = expected.GetDeterminant() < 0;
        var axis = Vector2.Normalize(new Vector2(expected.M11, expected.M12));
        // A mirror turns the axis of a 30 degree turn from (cos 30, sin 30) into (-cos 30, sin
        // 30). Flipping x back recovers the angle as it was before mirroring, which is how
        // WorldOrientation reports it.
        if (mirrored)
            axis.X = -axis.X;
        var (m, angle) = t.WorldOrientation;
        Assert.True(m == mirrored, $"{step}: mirrored should be {mirrored}");
        float rad = angle * Mathf.Deg2Rad;
        // Comparing directions instead of angles lets -10 and 350 degrees count as equal.
        AssertNear(step, "world turn", new Vector3(axis, 0), new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0));
    }

    /// <summary>The local-to-world map worked out from the raw local poses up the chain.</summary>
    private static Matrix3x2 Fresh(Transform t)
    {
        var m = Matrix3x2.Identity;
        // Vectors multiply from the left in System.Numerics, so the child's matrix comes first and
        // each parent's is appended on the right.
        for (var p = t; p is not null; p = p.Parent)
        {
            var e = p.LocalEulerAngles;
            var s = p.LocalScale;
            var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(e.Z * Mathf.Deg2Rad);
            // Only the sign of the cosine counts: a Y turn of 180 degrees gives -1 and mirrors X,
            // after the Z turn and before the move.
            if (MathF.Cos(e.Y * Mathf.Deg2Rad) < 0)
                local *= Matrix3x2.CreateScale(-1, 1);
            local *= Matrix3x2.CreateTranslation(p.LocalPosition.X, p.LocalPosition.Y);
            m *= local;
        }
        return m;
    }

    private static void AssertNear(string step, string what, Matrix3x2 expected, Matrix3x2 actual)
    {
        // Row 2 holds the translation. A NaN entry fails too, since its comparison is false.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 2; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"{step}: {what} [{r},{c}] is {actual[r, c]}, should be {expected[r, c]}");
    }

    private static void AssertNear(string step, string what, Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{step}: {what} is {actual}, should be {expected}");
}

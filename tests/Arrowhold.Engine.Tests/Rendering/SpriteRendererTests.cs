/*
 * Checks where a sprite's four corners land under rotation, scale, pivot, flips and parenting, and
 * what the resulting quad carries. Place builds a card of 2 by 1 world units; tests read its
 * WorldCorners directly, then build a frame and compare the Quad command with the camera's own
 * projection. Corners are named after the texture, not after where they end up, so a mirrored card
 * has its top-left on the right.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class SpriteRendererTests
{
    /// <summary>
    /// Tolerance in world units; screen points, with 72 pixels to the unit, are compared with a
    /// looser 0.01.
    /// </summary>
    private static readonly Vector2Comparer Near = new(1e-4f);
    private readonly Camera camera;

    /// <summary>
    /// Runs before each case, so the camera is the only object in the scene until Place adds a
    /// card.
    /// </summary>
    public SpriteRendererTests()
    {
        Engine.Reset(forgetContent: true);
        camera = new GameObject("Camera").AddComponent<Camera>();
    }

    // A 200 × 100 pixel texture at 100 pixels per unit: 2 × 1 world units.
    private static Sprite Sprite(Vector2 pivot) =>
        new(Texture.Solid("card", 200, 100, Color.White), new RectF(0, 0, 200, 100), pivot, 100f);

    /// <summary>
    /// The pivot is a fraction of the card, with y counted from the bottom: (0.5, 0) puts the feet
    /// on the given position.
    /// </summary>
    private static SpriteRenderer Place(Vector2 position, Vector3 euler, Vector2 scale, Vector2 pivot, bool flipX = false, bool flipY = false)
    {
        var go = new GameObject("Card");
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = new Vector3(scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(pivot);
        r.FlipX = flipX;
        r.FlipY = flipY;
        return r;
    }

    /// <summary>
    /// For "turned 90" the local top-left (-1, 0.5) becomes (-0.5, -1), and adding the position (1,
    /// 1) gives (0.5, 0). Flips mirror about the pivot, so a corner pivot throws the card to the
    /// other side, from x = 1 to -1. In "mirrored and turned" the z rotation acts before the y
    /// rotation: (-0.5, -1) becomes (0.5, -1) and lands at (1.5, 0); the other order would give
    /// (0.5, 2).
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, Vector2, bool, bool, Vector2[]> Corners => new()
    {
        // name, euler, scale, pivot, flipX, flipY, world corners of the texture's TL, TR, BR, BL (object at 1, 1)
        { "upright", Vector3.Zero, Vector2.One, new(0.5f, 0.5f), false, false, [new(0f, 1.5f), new(2f, 1.5f), new(2f, 0.5f), new(0f, 0.5f)] },
        { "turned 90", new(0, 0, 90), Vector2.One, new(0.5f, 0.5f), false, false, [new(0.5f, 0f), new(0.5f, 2f), new(1.5f, 2f), new(1.5f, 0f)] },
        { "mirrored", new(0, 180, 0), Vector2.One, new(0.5f, 0.5f), false, false, [new(2f, 1.5f), new(0f, 1.5f), new(0f, 0.5f), new(2f, 0.5f)] },
        { "scaled", Vector3.Zero, new(2f, 3f), new(0.5f, 0.5f), false, false, [new(-1f, 2.5f), new(3f, 2.5f), new(3f, -0.5f), new(-1f, -0.5f)] },
        { "pivot at feet", Vector3.Zero, Vector2.One, new(0.5f, 0f), false, false, [new(0f, 2f), new(2f, 2f), new(2f, 1f), new(0f, 1f)] },
        { "flipped x", Vector3.Zero, Vector2.One, new(0.5f, 0.5f), true, false, [new(2f, 1.5f), new(0f, 1.5f), new(0f, 0.5f), new(2f, 0.5f)] },
        { "flipped y", Vector3.Zero, Vector2.One, new(0.5f, 0.5f), false, true, [new(0f, 0.5f), new(2f, 0.5f), new(2f, 1.5f), new(0f, 1.5f)] },
        { "flipped x about a corner pivot", Vector3.Zero, Vector2.One, new(0f, 0f), true, false, [new(1f, 2f), new(-1f, 2f), new(-1f, 1f), new(1f, 1f)] },
        { "mirrored and turned", new(0, 180, 90), Vector2.One, new(0.5f, 0.5f), false, false, [new(1.5f, 0f), new(1.5f, 2f), new(0.5f, 2f), new(0.5f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void QuadCornersFollowTheTransformAndFlips(string name, Vector3 euler, Vector2 scale, Vector2 pivot, bool flipX, bool flipY, Vector2[] expected)
    {
        var r = Place(Vector2.One, euler, scale, pivot, flipX, flipY);
        var (tl, tr, br, bl) = r.WorldCorners;
        Assert.True(Near.Equals(expected[0], tl), $"{name}: top-left {tl}");
        Assert.True(Near.Equals(expected[1], tr), $"{name}: top-right {tr}");
        Assert.True(Near.Equals(expected[2], br), $"{name}: bottom-right {br}");
        Assert.True(Near.Equals(expected[3], bl), $"{name}: bottom-left {bl}");

        var list = RenderPipeline.BuildFrame();
        // Only the card yields a quad; the background is a command of another kind.
        var quad = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.Quad);
        // P0 and P2 are opposite corners, the texture's top-left and bottom-right, so swapped or
        // mirrored corners cannot pass here.
        Assert.Equal(camera.WorldToScreen(expected[0]), quad.P0, new Vector2Comparer(1e-2f));
        Assert.Equal(camera.WorldToScreen(expected[2]), quad.P2, new Vector2Comparer(1e-2f));
        // The source rectangle stays the same under flips; mirroring is carried by the order of
        // the corners alone.
        Assert.Equal(new RectF(0, 0, 200, 100), quad.Source);
    }

    [Fact]
    public void ChildOfATurnedScaledParentUsesTheWholeChain()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(2f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = Place(Vector2.Zero, Vector3.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        // Keeps the local rotation and scale, so the parent's turn and size act on the card.
        // Preserving the world pose instead would leave it upright and unscaled.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var (tl, _, br, _) = child.WorldCorners;
        // Local centre (1, 0) lands at (2, 2); the 2 × 1 card doubles and stands on its side.
        Assert.Equal(new Vector2(1f, 0f), tl, Near);
        Assert.Equal(new Vector2(3f, 4f), br, Near);
    }

    [Fact]
    public void TintAndSourceRegionReachTheQuad()
    {
        var r = Place(Vector2.Zero, Vector3.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        var sheet = Texture.Solid("sheet", 256, 256, Color.White);
        // The region is given in texture pixels and starts away from the corner, so a quad that
        // used the whole sheet or lost the offset would fail.
        r.Sprite = new Sprite(sheet, new RectF(64, 32, 50, 40), new Vector2(0.5f, 0.5f), 100f);
        // Four different values, so exchanged channels or a dropped alpha show up.
        r.Color = new Color(10, 20, 30, 40);
        var quad = Assert.Single(RenderPipeline.BuildFrame().Commands.ToArray(), c => c.Kind == DrawKind.Quad);
        Assert.Same(sheet, quad.Texture);
        Assert.Equal(new RectF(64, 32, 50, 40), quad.Source);
        Assert.Equal(new Color(10, 20, 30, 40), quad.Color);
        // 50 × 40 pixels at 100 per unit is 0.5 × 0.4 units, 36 × 28.8 screen pixels.
        Assert.Equal(36f, quad.P1.X - quad.P0.X, 3);
        // P3 is the bottom-left corner; screen y grows downwards, so the difference is positive.
        Assert.Equal(28.8f, quad.P3.Y - quad.P0.Y, 3);
    }
}

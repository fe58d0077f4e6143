/*
 * Checks which sprites RenderPipeline.BuildFrame draws and in what order, reading its command list
 * instead of pixels. Card hides an id in a sprite's colour, and DrawnIds builds a frame and reads
 * the ids back. The constructor resets the engine and adds the camera, without which a frame stays
 * empty. The last test checks that repeated frames allocate nothing.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class WorldLayerTests
{
    private static readonly Texture Pixel = Texture.Solid("pixel", 1, 1, Color.White);

    public WorldLayerTests()
    {
        Engine.Reset(forgetContent: true);
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(1, 2, 3);
    }

    /// <summary>A sprite whose red channel names it, so the draw order can be read back.</summary>
    private static SpriteRenderer Card(byte id, int order, float z, Vector2? at = null)
    {
        var go = new GameObject($"Card {id}");
        go.Transform.Position = new Vector3(at ?? Vector2.Zero, z);
        var r = go.AddComponent<SpriteRenderer>();
        // One pixel at one pixel per unit makes each card a one-unit square.
        r.Sprite = Sprite.Whole(Pixel, 1f);
        r.Color = new Color(id, 0, 0);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The background is a Rect command, so filtering for quads leaves only the cards.
    /// </summary>
    private static byte[] DrawnIds() =>
        [.. RenderPipeline.BuildFrame().Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color.R)];

    [Fact]
    public void SortsBySortingOrderThenFarthestZFirstThenCreation()
    {
        Card(1, order: 0, z: 0f);
        Card(2, order: 5, z: 3f);
        Card(3, order: 0, z: 2f);
        Card(4, order: -1, z: -5f);
        Card(5, order: 0, z: 0f);
        Card(6, order: 5, z: -1f);
        // Order -1 puts 4 first. Within order 0, card 3 at z = 2 precedes 1 and 5, which tie and
        // keep the order of their creation. Within order 5, z = 3 precedes z = -1.
        Assert.Equal([4, 3, 1, 5, 2, 6], DrawnIds());
    }

    [Fact]
    public void BackgroundComesFirstInTheCameraColour()
    {
        Card(1, 0, 0f);
        var first = RenderPipeline.BuildFrame().Commands[0];
        Assert.Equal(DrawKind.Rect, first.Kind);
        Assert.Equal(new RectF(0, 0, 1280, 720), first.Rect);
        Assert.Equal(new Color(1, 2, 3), first.Color);
    }

    [Fact]
    public void SkipsWhatIsOffScreenHiddenDisabledOrInactive()
    {
        Card(1, 0, 0f, at: new Vector2(30f, 0f));      // far right of the 17.8-unit view
        // The view ends at 640 / 72 = 8.89 and the card spans 8.7 to 9.7, so testing only its
        // centre would drop it.
        Card(2, 0, 0f, at: new Vector2(9.2f, 0f));     // half over the right edge: still drawn
        var hidden = Card(3, 0, 0f);
        hidden.Visible = false;
        var disabled = Card(4, 0, 0f);
        disabled.Enabled = false;
        var inactive = Card(5, 0, 0f);
        inactive.GameObject.SetActive(false);
        var destroyed = Card(6, 0, 0f);
        EngineObject.Destroy(destroyed.GameObject);
        Engine.Run(1);
        Assert.Equal([2], DrawnIds());

        // Both return in their old places, while 3 is still hidden and 6 is gone.
        disabled.Enabled = true;
        inactive.GameObject.SetActive(true);
        Assert.Equal([2, 4, 5], DrawnIds());
    }

    [Fact]
    public void NothingIsDrawnWithoutACamera()
    {
        Card(1, 0, 0f);
        Camera.Main!.Enabled = false;
        Assert.Equal(0, RenderPipeline.BuildFrame().Count);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        // Positions stay within -8 to 8 and -4 to 4, so no card is skipped as off screen. Seven
        // sorting orders, five shape kinds and text in mixed scripts make the frame pass through
        // sorting, shapes and text alike.
        for (int i = 0; i < 150; i++)
            Card((byte)i, i % 7, i * 0.1f, new Vector2(i % 17 - 8, i % 9 - 4));
        for (int i = 0; i < 50; i++)
        {
            var shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
            shape.Shape = (ShapeKind)(i % 5);
            shape.Points = [new(-1, 0), new(0, 1), new(1, 0)];
            shape.OutlineWidth = 0.05f;
            var text = new GameObject("Label").AddComponent<TextRenderer>();
            text.Text = $"Wave {i} · 弓兵 궁수";
            text.OutlineWidth = 0.02f;
        }
        Assert.Equal(0, AllocationProbe.Steady(() =>
        {
            // Ten frames per measured call also catch an allocation that happens only in some of
            // them.
            for (int i = 0; i < 10; i++)
                RenderPipeline.BuildFrame();
        }));
    }
}

using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's place: the sprite's pivot sits on the object's origin, and the
/// object's turn, mirroring and scale apply. <see cref="FlipX"/> and <see cref="FlipY"/> mirror the
/// picture about the pivot without touching the transform.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// The sprite's corners in world units, in the order of the texture's top-left, top-right,
    /// bottom-right and bottom-left corners.
    /// </summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) WorldCorners
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                var o = new Vector2(p.X, p.Y);
                return (o, o, o, o);
            }
            var (left, right, bottom, top) = LocalEdges(Sprite);
            var m = Transform.LocalToWorldMatrix;
            return (
                Vector2.Transform(new Vector2(left, top), m),
                Vector2.Transform(new Vector2(right, top), m),
                Vector2.Transform(new Vector2(right, bottom), m),
                Vector2.Transform(new Vector2(left, bottom), m));
        }
    }

    /// <summary>Local x of the texture's left and right edges and y of its bottom and top edges.</summary>
    private (float Left, float Right, float Bottom, float Top) LocalEdges(Sprite sprite)
    {
        var size = sprite.WorldSize;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX)
            (left, right) = (-left, -right);
        if (FlipY)
            (bottom, top) = (-bottom, -top);
        return (left, right, bottom, top);
    }

    public override WorldBounds Bounds
    {
        get
        {
            var (tl, tr, br, bl) = WorldCorners;
            return WorldBounds.Around(tl, tr, br, bl);
        }
    }

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (Sprite is null)
            return;
        var (tl, tr, br, bl) = WorldCorners;
        if (Material is { } material)
        {
            list.Quad(Sprite.Texture, Sprite.Source,
                camera.WorldToScreen(tl), camera.WorldToScreen(tr), camera.WorldToScreen(br), camera.WorldToScreen(bl), Color,
                material, camera.WorldToScreenMapping);
            return;
        }
        list.Quad(Sprite.Texture, Sprite.Source,
            camera.WorldToScreen(tl), camera.WorldToScreen(tr), camera.WorldToScreen(br), camera.WorldToScreen(bl), Color);
    }
}

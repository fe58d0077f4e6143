using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The little bar over an enemy ("HealthBar"): the dark trough of the interface kit with the red
/// fill inside it, the fill anchored at its left end so it shrinks toward the left as health goes.
/// </summary>
public static class HealthBarTemplate
{
    /// <summary>Size of the bar in world units.</summary>
    public static readonly Vector2 Size = new(0.9f, 0.16f);

    /// <summary>The trough's art is 48 pixels high; its well, where the fill lies, is 8 of them in from every side.</summary>
    private const float ArtHeight = 48f, WellInset = 8f, FillArtHeight = 32f;

    /// <summary>Texture pixels per world unit: twice the screen's, for the window's supersampling.</summary>
    private const float Detail = EnemyDrawing.ScreenPixelsPerUnit * 2f;

    public static Template Register() => Resources.Register(Enemy.HealthBarResource, Build);

    /// <summary>Makes the bar's two pictures (ahead of a wave, on a worker).</summary>
    public static void PrepareArt()
    {
        BackSprite();
        FillSprite();
    }

    private static GameObject Build()
    {
        var root = new GameObject("HealthBar");

        var back = root.AddComponent<SpriteRenderer>();
        back.Sprite = BackSprite();
        back.SortingOrder = EnemyDrawing.HealthBarOrder;

        var bar = new GameObject("Bar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(-FillSize.X * 0.5f, 0f, -0.01f);
        var fill = bar.AddComponent<SpriteRenderer>();
        fill.Sprite = FillSprite();
        fill.SortingOrder = EnemyDrawing.HealthBarOrder;

        var health = root.AddComponent<HealthBarEnemyNew>();
        health.healthBar = bar.Transform;
        health.backgroundImage = back;
        health.barImage = fill;
        return root;
    }

    private static Vector2 FillSize => new(Size.X - 2f * WellInset * (Size.Y / ArtHeight), FillArtHeight * (Size.Y / ArtHeight));

    private static Sprite BackSprite() => Sliced("ui/bar_back.svg", Size, new Vector2(0.5f, 0.5f), 24f / 128f);

    private static Sprite FillSprite() => Sliced("ui/bar_fill_red.svg", FillSize, new Vector2(0f, 0.5f), 16f / 112f);

    private static Sprite Sliced(string art, Vector2 size, Vector2 pivot, float capFraction)
    {
        int w = Math.Max(4, (int)MathF.Round(size.X * Detail)), h = Math.Max(2, (int)MathF.Round(size.Y * Detail));
        var texture = SlicedArt.Widened(art, w, h, capFraction);
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, Detail);
    }
}

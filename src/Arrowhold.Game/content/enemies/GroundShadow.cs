using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The soft oval shadow every enemy casts on the ground under it: dark in the middle, fading to
/// nothing at the rim. One picture, made once, scaled to each enemy's width.
/// </summary>
public static class GroundShadow
{
    public const int Width = 128, Height = 40;

    /// <summary>Darkness at the centre of the shadow.</summary>
    public const float CentreOpacity = 0.32f;

    /// <summary>The shadow's height is this fraction of its width.</summary>
    public const float Flatness = 0.22f;

    private static readonly Lazy<Sprite> sprite = new(Make);

    /// <summary>The shadow, one world unit wide, centred on its object.</summary>
    public static Sprite Sprite => sprite.Value;

    private static Sprite Make()
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x + 0.5f) / Width * 2f - 1f, dy = (y + 0.5f) / Height * 2f - 1f;
                float d = dx * dx + dy * dy;
                float a = d >= 1f ? 0f : CentreOpacity * MathF.Pow(1f - d, 1.5f);
                int i = (y * Width + x) * 4;
                px[i] = 20;
                px[i + 1] = 14;
                px[i + 2] = 10;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        var texture = new Texture("enemy shadow", Width, Height, px);
        // One unit wide; the height follows the texture's shape and is squashed by the object's scale.
        return new Sprite(texture, new RectF(0, 0, Width, Height), new Vector2(0.5f, 0.5f), Width);
    }
}

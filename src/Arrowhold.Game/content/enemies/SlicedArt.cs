using System.Collections.Concurrent;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Border art (the bar trough, the bar fill) widened on the CPU the way a 3-slice widens it: the
/// rounded end caps keep their shape and the middle is drawn out, so a bar of any length keeps
/// round ends. Results are kept by art, size and caps.
/// </summary>
public static class SlicedArt
{
    private static readonly ConcurrentDictionary<(string Art, int Width, int Height, int Cap), Lazy<Texture>> made = new();

    /// <summary>
    /// The art at <paramref name="height"/> pixels high and <paramref name="width"/> wide, its
    /// left and right ends <paramref name="capFraction"/> of the art's own width drawn as they are.
    /// </summary>
    public static Texture Widened(string artPath, int width, int height, float capFraction)
    {
        var (w, h) = SvgArt.Size(Art.PathOf(artPath));
        int naturalWidth = Math.Max(2, (int)MathF.Round(w * height / h));
        int cap = Math.Clamp((int)MathF.Round(naturalWidth * capFraction), 1, naturalWidth / 2);
        cap = Math.Min(cap, width / 2);
        var key = (artPath, width, height, cap);
        return made.GetOrAdd(key, k => new Lazy<Texture>(() => Widen(Art.Texture(k.Art, naturalWidth, k.Height), k.Width, k.Cap))).Value;
    }

    /// <summary>A copy of <paramref name="source"/> <paramref name="width"/> pixels wide: the caps copied, the middle stretched.</summary>
    public static Texture Widen(Texture source, int width, int cap)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (width < 2 * cap || cap < 0 || 2 * cap > source.Width)
            throw new ArgumentOutOfRangeException(nameof(width), $"{source.Name}: {width} pixels cannot hold two caps of {cap}");
        int h = source.Height, sw = source.Width;
        var px = new byte[width * h * 4];
        int middle = width - 2 * cap, sourceMiddle = sw - 2 * cap;
        for (int x = 0; x < width; x++)
        {
            int sx = x < cap ? x
                : x >= width - cap ? sw - (width - x)
                : cap + Math.Min(sourceMiddle - 1, (int)((x - cap + 0.5f) * sourceMiddle / middle));
            for (int y = 0; y < h; y++)
                Buffer.BlockCopy(source.Pixels, (y * sw + sx) * 4, px, (y * width + x) * 4, 4);
        }
        return new Texture($"{source.Name} {width}x{h}", width, h, px);
    }
}

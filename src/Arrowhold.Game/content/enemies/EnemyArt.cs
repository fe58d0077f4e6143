using System.Collections.Concurrent;
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The enemies' pictures and rigs, read and rasterised the first time a kind is built and kept for
/// every later one (the art cache keeps the textures; this keeps the rigs and the sprites cut from them).
/// </summary>
public static class EnemyArt
{
    public const string Folder = "enemies";

    private static readonly ConcurrentDictionary<string, Lazy<CharacterRig>> rigs = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Path, Vector2 Pivot, float Detail), Lazy<Sprite>> sprites = new();

    /// <summary>The rig of a kind, read once.</summary>
    public static CharacterRig Rig(string kind)
    {
        var lazy = rigs.GetOrAdd(kind, k => new Lazy<CharacterRig>(() => CharacterRig.Load($"{Folder}/{k}")));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A damaged rig is not kept: it may be fixed and asked for again.
            rigs.TryRemove(new KeyValuePair<string, Lazy<CharacterRig>>(kind, lazy));
            throw;
        }
    }

    /// <summary>The picture of one part of a character, pivoted on its joint.</summary>
    public static Sprite PartSprite(CharacterRig rig, RigPart part) =>
        Sprite(rig.ArtPath(part.Name), part.Pivot, EnemyDrawing.ArtPixelsPerUnit);

    /// <summary>A picture of the art folder at <paramref name="pixelsPerUnit"/> texture pixels per world unit, kept once made.</summary>
    public static Sprite Sprite(string artPath, Vector2 pivot, float pixelsPerUnit)
    {
        var key = (artPath, pivot, pixelsPerUnit);
        var lazy = sprites.GetOrAdd(key, k => new Lazy<Sprite>(() => Art.Sprite(k.Path, k.Detail, k.Pivot)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            sprites.TryRemove(new KeyValuePair<(string, Vector2, float), Lazy<Sprite>>(key, lazy));
            throw;
        }
    }

    /// <summary>
    /// A picture of the world art (effects, bars), which is drawn at its size on the 1280 × 720
    /// screen: it comes out <see cref="EnemyDrawing.ScreenPixelsPerUnit"/> pixels to the world unit
    /// once its object is scaled by <see cref="ScreenArtScale"/>.
    /// </summary>
    public static Sprite WorldSprite(string artPath, Vector2 pivot) =>
        Sprite(artPath, pivot, EnemyDrawing.ArtPixelsPerUnit * ScreenArtScale);

    /// <summary>Scale that turns a picture measured at 100 art units per world unit into one measured in screen pixels.</summary>
    public static float ScreenArtScale => Engine.Rendering.SvgArt.SvgUnitsPerWorldUnit / EnemyDrawing.ScreenPixelsPerUnit;
}

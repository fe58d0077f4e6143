using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The enemies' pictures and rigs, read and rasterised once and kept for every later enemy (the art
/// cache keeps the textures; this keeps the rigs and the sprites cut from them). A kind's template
/// prepares with <see cref="PrepareKind"/>, which a wave runs on a worker before the kind comes in,
/// so the first of a kind is built from finished art; one that comes in before its art is done
/// waits for it, or makes it.
/// </summary>
public static class EnemyArt
{
    public const string Folder = "enemies";

    // A damaged rig or picture is not kept: it may be fixed and asked for again.
    private static readonly OnceCache<string, CharacterRig> rigs = new(kind => CharacterRig.Load($"{Folder}/{kind}"), StringComparer.Ordinal);
    private static readonly OnceCache<(string Path, Vector2 Pivot, float Detail), Sprite> sprites = new(k => Art.Sprite(k.Path, k.Detail, k.Pivot));
    private static readonly OnceCache<string, CharacterRig> kinds = new(MakeKind, StringComparer.Ordinal);

    /// <summary>The rig of a kind, read once.</summary>
    public static CharacterRig Rig(string kind) => rigs.Get(kind);

    /// <summary>The picture of one part of a character, pivoted on its joint.</summary>
    public static Sprite PartSprite(CharacterRig rig, RigPart part) =>
        Sprite(rig.ArtPath(part.Name), part.Pivot, EnemyDrawing.ArtPixelsPerUnit);

    /// <summary>A picture of the art folder at <paramref name="pixelsPerUnit"/> texture pixels per world unit, kept once made.</summary>
    public static Sprite Sprite(string artPath, Vector2 pivot, float pixelsPerUnit) => sprites.Get((artPath, pivot, pixelsPerUnit));

    /// <summary>
    /// Makes the rig and every picture of a kind (and of what it throws) once; safe on any thread,
    /// and a build asking for one of the pictures meanwhile waits for it rather than making it twice.
    /// </summary>
    public static void PrepareKind(string kind) => kinds.Get(kind);

    /// <summary>Whether every picture of the kind has been made.</summary>
    public static bool IsKindPrepared(string kind) => kinds.IsMade(kind);

    /// <summary>Forgets every rig and picture (after art files changed on disk); the art cache keeps its textures.</summary>
    public static void ClearCache()
    {
        kinds.Clear();
        sprites.Clear();
        rigs.Clear();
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

    private static CharacterRig MakeKind(string kind)
    {
        var rig = Rig(kind);
        foreach (var part in rig.Parts)
            PartSprite(rig, part);
        if (EnemyKinds.Find(kind)?.Projectile is { } projectile)
            EnemyProjectiles.PrepareArt(projectile);
        HealthBarTemplate.PrepareArt();
        return rig;
    }
}

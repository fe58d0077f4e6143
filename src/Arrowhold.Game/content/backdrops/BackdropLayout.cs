using System.Numerics;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Where the layers of a backdrop sit on the 1280 × 720 battle screen, in the screen pixels the art
/// is drawn in (origin top left, y down), and how those pixels map to the world: the camera sits at
/// the origin with an orthographic size of 5, so 72 pixels make one unit.
/// </summary>
internal static class BackdropLayout
{
    public const float PixelsPerUnit = 72f;
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;
    public const float CameraSize = 5f;

    /// <summary>The walking surface where the ground is at its lowest (rise 0).</summary>
    public const float GroundLine = 526f;

    /// <summary>The far and near strips reach this far below the lowest ground line.</summary>
    public const float StripBelowGround = 16f;

    public const float TileSize = 256f;

    /// <summary>The ground line lies this far below the top of the ground tile.</summary>
    public const float TileGroundLine = 32f;

    /// <summary>Props stand between these x positions, so the fortress side stays clear.</summary>
    public const float PropLeft = 300f;
    public const float PropRight = 1250f;
    public const int PropCountMin = 3;
    public const int PropCountMax = 6;

    /// <summary>Props are set this much into the ground below the lowest ground under their foot.</summary>
    public const float PropSink = 6f;

    /// <summary>Clouds drift within this band of the sky.</summary>
    public const float CloudTop = 30f;
    public const float CloudBottom = 240f;

    /// <summary>The fortress at extension level 0: 240 px wide from the left edge, 432 px tall.</summary>
    public const float FortressWidth = 240f;
    public const float FortressHeight = 432f;

    /// <summary>The fortress's foundation is set this far into the ground to hide the seam.</summary>
    public const float FortressSink = 6f;

    /// <summary>Enemies come in here, near the right edge.</summary>
    public const float SpawnX = 1180f;

    /// <summary>The spawn point object floats this high (units) over the ground under it.</summary>
    public const float SpawnHeight = 3f;

    /// <summary>The ground outline is sampled this often between its knots.</summary>
    public const float OutlineStep = 16f;

    /// <summary>The ground reaches past the screen's edges by this many units: knocked-back and ragdolled bodies land on it.</summary>
    public const float GroundPastLeft = 6f;
    public const float GroundPastRight = 12f;

    /// <summary>The fall-out catcher lies this many units under the lowest ground.</summary>
    public const float FallOutDepth = 12f;

    public static float WorldX(float px) => (px - ScreenWidth / 2f) / PixelsPerUnit;

    public static float WorldY(float py) => (ScreenHeight / 2f - py) / PixelsPerUnit;

    public static Vector2 World(float px, float py) => new(WorldX(px), WorldY(py));

    /// <summary>A length in screen pixels as world units.</summary>
    public static float Units(float px) => px / PixelsPerUnit;
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Where things are in a backdrop scene, in world units, for whoever places things on it: the
/// battle puts its enemy spawner on <see cref="SpawnPoint"/>, the fortress at <see cref="FortressX"/>
/// on the ground there, effects on <see cref="GroundY"/>. The camera stays at the origin with
/// orthographic size 5, so the view is 17.78 × 10 units, 72 screen pixels to the unit.
/// </summary>
public sealed class BackdropInfo
{
    public const float PixelsPerUnit = BackdropLayout.PixelsPerUnit;

    /// <summary>The camera's orthographic size: half the view's height.</summary>
    public const float CameraSize = BackdropLayout.CameraSize;

    internal BackdropInfo(BackdropVariant variant)
    {
        Variant = variant;
        Ground = variant.Profile.Ground;
        View = WorldBounds.FromCenter(Vector2.Zero, new Vector2(BackdropLayout.ScreenWidth, BackdropLayout.ScreenHeight) / PixelsPerUnit);
        LowestGroundY = BackdropLayout.WorldY(BackdropLayout.GroundLine);
        SpawnX = BackdropLayout.WorldX(BackdropLayout.SpawnX);
        SpawnGround = new Vector2(SpawnX, GroundY(SpawnX));
        SpawnPoint = SpawnGround + new Vector2(0f, BackdropLayout.SpawnHeight);
        FortressX = View.Min.X;
        FortressWidth = BackdropLayout.Units(BackdropLayout.FortressWidth);
        FortressHeight = BackdropLayout.Units(BackdropLayout.FortressHeight);
        FortressGroundY = Ground.LowestBetween(FortressX, FortressRight);
        FallOutY = LowestGroundY - BackdropLayout.FallOutDepth;
        WorldTint = variant.Theme == BackdropScenes.NightTheme ? BackdropScenes.Moonlight : Color.White;
    }

    /// <summary>The scene's row of the backdrop data.</summary>
    public BackdropVariant Variant { get; }

    public string SceneName => Variant.SceneName;
    public int Number => Variant.Number;
    public string Theme => Variant.Theme;

    /// <summary>The camera's view.</summary>
    public WorldBounds View { get; }

    /// <summary>The walking surface; the ground collider follows its points.</summary>
    public GroundOutline Ground { get; }

    /// <summary>The ground's height at <paramref name="x"/> (beyond the ground's ends, the height of that end).</summary>
    public float GroundY(float x) => Ground.HeightAt(x);

    /// <summary>The ground line where it is lowest; the far and near strips are set on it.</summary>
    public float LowestGroundY { get; }

    /// <summary>The x where enemies come in, near the right edge of the view.</summary>
    public float SpawnX { get; }

    /// <summary>The ground under the spawn point: where a ray down from <see cref="SpawnPoint"/> lands.</summary>
    public Vector2 SpawnGround { get; }

    /// <summary>The spawn point object's place, above the ground at <see cref="SpawnX"/>.</summary>
    public Vector2 SpawnPoint { get; }

    /// <summary>The fortress's left side: the left edge of the view.</summary>
    public float FortressX { get; }

    public float FortressRight => FortressX + FortressWidth;

    /// <summary>The fortress's width (240 px) and its height at extension level 0 (432 px).</summary>
    public float FortressWidth { get; }
    public float FortressHeight { get; }

    /// <summary>The ground the fortress stands on (level there).</summary>
    public float FortressGroundY { get; }

    /// <summary>The top of the fall-out catcher: whatever falls below this has left the world.</summary>
    public float FallOutY { get; }

    /// <summary>
    /// Multiplied over daylight-coloured things that stand in the scene (fortress, props): the
    /// moonlight on the night theme, white elsewhere.
    /// </summary>
    public Color WorldTint { get; }

    /// <summary>The info of the backdrop scene now loaded, or null when none is.</summary>
    public static BackdropInfo? Current => EngineObject.FindObjectOfType<Backdrop>()?.Info;
}

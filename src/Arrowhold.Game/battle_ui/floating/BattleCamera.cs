using System.Numerics;
using Arrowhold.Engine.Rendering;

using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// How the battle's camera maps the world onto the virtual screen. Every battle text that hangs
/// over the world asks here, so the whole screen follows one camera: the main camera, or the
/// standard battle view while there is none.
/// </summary>
public static class BattleCamera
{
    /// <summary>World point → virtual-screen point.</summary>
    public static Func<Vector3, Vector2> Mapping { get; set; } = MainCamera;

    /// <summary>Virtual-screen point → world point; the inverse of <see cref="Mapping"/>.</summary>
    public static Func<Vector2, Vector2> InverseMapping { get; set; } = MainCameraInverse;

    /// <summary>Virtual-screen pixels per world unit of the standard battle view (10 units tall).</summary>
    public const float StandardPixelsPerUnit = GameScreen.Height / 10f;

    public static Vector2 WorldToScreen(Vector3 world) => Mapping(world);

    public static Vector2 WorldToScreen(Vector2 world) => Mapping(new Vector3(world, 0f));

    public static Vector2 ScreenToWorld(Vector2 screen) => InverseMapping(screen);

    /// <summary>Through <see cref="Camera.Main"/>, else the standard view.</summary>
    public static Vector2 MainCamera(Vector3 world) => Camera.Main is { } camera ? camera.WorldToScreen(world) : StandardView(world);

    public static Vector2 MainCameraInverse(Vector2 screen) => Camera.Main is { } camera ? camera.ScreenToWorld(screen) : StandardViewInverse(screen);

    /// <summary>The standard battle view: 10 world units tall, the world origin at the screen's centre, y up.</summary>
    public static Vector2 StandardView(Vector3 world) => new(
        VirtualScreen.Width / 2f + world.X * StandardPixelsPerUnit,
        VirtualScreen.Height / 2f - world.Y * StandardPixelsPerUnit);

    public static Vector2 StandardViewInverse(Vector2 screen) => new(
        (screen.X - VirtualScreen.Width / 2f) / StandardPixelsPerUnit,
        (VirtualScreen.Height / 2f - screen.Y) / StandardPixelsPerUnit);

    /// <summary>Back to the main camera (a new run, or a test that set its own mapping).</summary>
    public static void Reset()
    {
        Mapping = MainCamera;
        InverseMapping = MainCameraInverse;
    }
}

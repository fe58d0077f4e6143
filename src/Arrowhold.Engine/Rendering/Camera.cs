using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// An orthographic view of the world. <see cref="OrthographicSize"/> is half the view's height in
/// world units; the width follows from the 1280 × 720 virtual screen, so the default shows
/// 10 × 17.78 units centred on the camera's position. World y points up, screen y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultOrthographicSize = 5f;

    private static readonly List<Camera> active = [];
    private float orthographicSize = DefaultOrthographicSize;

    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a camera's orthographic size must be a positive number");
            orthographicSize = value;
        }
    }

    /// <summary>The colour the view is cleared to before the world draws.</summary>
    public Color BackgroundColor { get; set; } = new(34, 46, 66);

    /// <summary>The camera the world is drawn through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in active)
            {
                if (c.GameObject.Tag == MainCameraTag)
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    public static float Aspect => (float)VirtualScreen.Width / VirtualScreen.Height;

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit => VirtualScreen.Height / (2f * orthographicSize);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(2f * orthographicSize * Aspect, 2f * orthographicSize);

    /// <summary>The world position at the centre of the view.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public WorldBounds ViewBounds => WorldBounds.FromCenter(Center, ViewSize);

    /// <summary>A world position (y up) as a virtual-screen position (pixels, origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Center;
        float ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - c.X) * ppu + VirtualScreen.Width / 2f,
            VirtualScreen.Height / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary><see cref="WorldToScreen(Vector2)"/> as (sx, sy, ox, oy): screen = world × (sx, sy) + (ox, oy).</summary>
    public Vector4 WorldToScreenMapping
    {
        get
        {
            var c = Center;
            float ppu = PixelsPerUnit;
            return new Vector4(ppu, -ppu, VirtualScreen.Width / 2f - c.X * ppu, VirtualScreen.Height / 2f + c.Y * ppu);
        }
    }

    /// <summary>A virtual-screen position (the mouse's, say) as a world position.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Center;
        float ppu = PixelsPerUnit;
        return new Vector2(
            (screen.X - VirtualScreen.Width / 2f) / ppu + c.X,
            (VirtualScreen.Height / 2f - screen.Y) / ppu + c.Y);
    }

    protected internal override void OnEnable()
    {
        if (!active.Contains(this))
            active.Add(this);
        WorldLayer.Attach();
    }

    protected internal override void OnDisable() => active.Remove(this);
}

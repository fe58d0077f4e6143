using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>Pieces the game's screens share: the backdrop gradient, the title, outlined labels.</summary>
public static class SceneStyle
{
    private const float LogoAspect = 320f / 1024f;

    /// <summary>Rasterises the title screens' pictures ahead of time (safe on a worker thread).</summary>
    public static void PrepareArt()
    {
        UiArt.Sprite("ui/splash_bg.svg", 1280, 720);
        UiArt.Sprite("ui/logo.svg", 700, (int)(700 * LogoAspect));
    }

    /// <summary>The full-screen evening sky behind the title screens.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sky = UIFactory.CreateImage(canvas, "Backdrop", UiArt.Sprite("ui/splash_bg.svg", 1280, 720), preserveAspect: false);
        sky.Rect.Stretch();
    }

    /// <summary>The game's logo, centred at <paramref name="y"/> pixels from the top.</summary>
    public static UIImage Title(Transform parent, float y, float width = 860f)
    {
        float height = width * LogoAspect;
        var logo = UIFactory.CreateImage(parent, "Logo", UiArt.Sprite("ui/logo.svg", (int)width, (int)height));
        logo.Rect.AnchorTo(UIAnchor.Top, new Vector2(width, height), new Vector2(0f, y));
        return logo;
    }

    public static UIText Label(Transform parent, string name, string text, float size, Engine.Rendering.Color color)
    {
        var label = UIFactory.CreateText(parent, name, text, size);
        label.Color = color;
        label.OutlineColor = GamePalette.Outline;
        label.OutlineWidth = 3f;
        return label;
    }
}

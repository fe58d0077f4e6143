using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>Pieces the game's screens share: the backdrop gradient, the title, outlined labels.</summary>
public static class SceneStyle
{
    private const float LogoAspect = 320f / 1024f;

    /// <summary>Where the splash puts the logo: its top edge, and its width.</summary>
    public const float SplashLogoTop = 150f;
    public const float SplashLogoWidth = 860f;

    /// <summary>Rasterises the title screens' pictures ahead of time (safe on a worker thread).</summary>
    public static void PrepareArt()
    {
        BackdropSprite();
        LogoSprite(700f);
    }

    /// <summary>The evening sky, for the whole screen.</summary>
    public static Sprite BackdropSprite() => UiArt.Sprite("ui/splash_bg.svg", 1280, 720);

    /// <summary>The logo at <paramref name="width"/> screen pixels.</summary>
    public static Sprite LogoSprite(float width) => UiArt.Sprite("ui/logo.svg", (int)width, (int)(width * LogoAspect));

    /// <summary>The splash's logo on the screen, as <see cref="Title"/> places it there.</summary>
    public static RectF SplashLogoRect() =>
        new((VirtualScreen.Width - SplashLogoWidth) / 2f, SplashLogoTop, SplashLogoWidth, SplashLogoWidth * LogoAspect);

    /// <summary>The full-screen evening sky behind the title screens.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sky = UIFactory.CreateImage(canvas, "Backdrop", BackdropSprite(), preserveAspect: false);
        sky.Rect.Stretch();
    }

    /// <summary>The game's logo, its top edge <paramref name="y"/> pixels from the top of the screen.</summary>
    public static UIImage Title(Transform parent, float y, float width = 860f)
    {
        float height = width * LogoAspect;
        var logo = UIFactory.CreateImage(parent, "Logo", LogoSprite(width));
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

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>Pieces the game's screens share: the backdrop gradient, the title, outlined labels.</summary>
public static class SceneStyle
{
    /// <summary>A full-screen backdrop: a dusk sky fading into the wood colour at the bottom.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sky = UIFactory.CreatePanel(canvas, "Backdrop", GamePalette.Calm);
        var dusk = UIFactory.CreateImage(sky.Transform, "Dusk", GamePalette.Gold.WithAlpha(0.35f));
        dusk.Rect.StretchAlong(UIAnchor.Bottom, 300f, 120f);
        var ground = UIFactory.CreateImage(sky.Transform, "Ground", GamePalette.WoodDark);
        ground.Rect.StretchAlong(UIAnchor.Bottom, 140f, 0f);
    }

    /// <summary>The game's name in large outlined letters.</summary>
    public static UIText Title(Transform parent, string text, float y)
    {
        var title = Label(parent, "Title", text, 112f, GamePalette.Gold);
        title.Rect.AnchorTo(UIAnchor.Top, new Vector2(1100f, 150f), new Vector2(0f, y));
        title.OutlineWidth = 6f;
        title.ShadowColor = GamePalette.Shade;
        title.ShadowOffset = new Vector2(0f, 6f);
        return title;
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

/*
 * Holds the interface's shared colours as read-only fields, each set once when the class is
 * initialised, so a value edited here changes everywhere its field is used.
 */
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Look;

/// <summary>The game's interface colours: warm wood, parchment and bold outlines.</summary>
public static class GamePalette
{
    public static readonly Color Outline = Color.FromHex("#2b1d14");
    public static readonly Color Wood = Color.FromHex("#8a5a33");
    public static readonly Color WoodDark = Color.FromHex("#5e3b20");
    public static readonly Color Parchment = Color.FromHex("#f4e4c1");
    public static readonly Color Ink = Color.FromHex("#3a2616");
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color Cream = Color.FromHex("#fff6de");
    public static readonly Color Go = Color.FromHex("#5fb54a");
    public static readonly Color Stop = Color.FromHex("#d9513c");
    public static readonly Color Calm = Color.FromHex("#3f8fd2");
    /// <summary>
    /// Black at alpha 150 of 255, about 59% opaque, so what lies behind it still shows; six hex
    /// digits carry no alpha, hence the four-part constructor.
    /// </summary>
    public static readonly Color Shade = new(0, 0, 0, 150);
}

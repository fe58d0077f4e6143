using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Short words popping up in the battle ("TRIPLE", "PASS DEAD", the fortress's damage and cries):
/// a label without a number, in the default style, through the battle's floating-text service.
/// </summary>
internal static class FloatingLabel
{
    /// <summary>The default style; an empty key asks for it.</summary>
    public const string DefaultStyle = "";

    /// <summary>True when something shows the labels, so a caller may skip making one.</summary>
    public static bool Shown => ProgressLinks.ShowFloatingText is not null;

    public static void Show(string label, Color color, Vector3 position) =>
        ProgressLinks.ShowFloatingText?.Invoke(label, DefaultStyle, color, position);
}

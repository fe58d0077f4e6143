using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// A screen-space text that stays over a world point: each frame it moves to where the battle's
/// camera shows that point.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public UIText? floatingText;

    public int defaultFontSize = 18;

    /// <summary>The world point the text stays over.</summary>
    public Vector2 currentPos;

    /// <summary>Sets the text, its colour, the world point and the size (−1: <see cref="defaultFontSize"/>).</summary>
    public void SetText(string message, Color color, Vector2 worldPoint, int fontSize)
    {
        currentPos = worldPoint;
        if (floatingText is not null)
        {
            floatingText.Color = color;
            floatingText.Text = message ?? "";
            floatingText.FontSize = fontSize == -1 ? defaultFontSize : fontSize;
        }
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var rect = UIRect.Of(GameObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = BattleCamera.WorldToScreen(currentPos);
    }
}

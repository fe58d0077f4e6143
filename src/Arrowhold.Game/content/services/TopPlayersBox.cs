using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Decor;
using Arrowhold.Game.Look;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>
/// Fills the home screen's top-players field with a ranked list: ten lanes, each with its rank in a
/// column of its own and a name label beside it, every name at the same indent. The names keep to
/// their lanes: a floating label's window is its own place, so the list reads steadily.
/// </summary>
public static class TopPlayersBox
{
    public const int Labels = ZRGameServiceAndADManager.TopPlayerRows;

    /// <summary>Width of the rank column at the left of each lane; the names start after it.</summary>
    public const float RankColumn = 34f;

    public static ZRTopPlayers Build(Transform field, Vector2 fieldSize)
    {
        float lane = fieldSize.Y / Labels;
        float size = Math.Min(22f, lane * 0.85f);
        var labels = new ZRUIRandomMovement[Labels];
        var box = field.GameObject.AddComponent<ZRTopPlayers>();
        for (int i = 0; i < Labels; i++)
        {
            float y = i * lane;
            var go = new GameObject("TopPlayer" + (i + 1), field);
            var rect = UIRect.Of(go);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(fieldSize.X - RankColumn, lane);
            rect.AnchoredPosition = new Vector2(RankColumn, y);
            var text = go.AddComponent<UIText>();
            text.FontSize = size;
            text.Alignment = UIAnchor.Left;
            text.Wrap = false;
            text.OutlineWidth = 2f;
            var floating = go.AddComponent<ZRUIRandomMovement>();
            floating.userName = text;
            floating.moveDelay = 1.5f;
            floating.randombounds = new RectF(RankColumn, y, RankColumn, y);
            labels[i] = floating;
            RankNumber(go, i + 1, size);
        }
        box.randomUI = labels;
        return box;
    }

    /// <summary>The rank in front of a name, right-aligned in its column; it shows and hides with the name.</summary>
    private static void RankNumber(GameObject name, int rank, float size)
    {
        var go = new GameObject("Rank", name.Transform);
        var rect = UIRect.Of(go);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(RankColumn - 6f, 0f);
        rect.AnchoredPosition = new Vector2(-6f, 0f);
        var text = go.AddComponent<UIText>();
        text.Text = rank.ToString(CultureInfo.InvariantCulture);
        text.FontSize = size * 0.85f;
        text.Alignment = UIAnchor.Right;
        text.Wrap = false;
        text.Color = GamePalette.Cream;
        text.OutlineColor = GamePalette.Outline;
        text.OutlineWidth = 2f;
    }
}

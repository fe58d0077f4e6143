/*
 * Creates the drifting name labels and gives them to a ZRTopPlayers component on the field. The
 * field's height is split into equal lanes, and each label gets a start position and movement
 * bounds derived from its lane.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Decor;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>Fills the home screen's top-players field with ten floating name labels, one lane per rank.</summary>
public static class TopPlayersBox
{
    public const int Labels = ZRGameServiceAndADManager.TopPlayerRows;

    public static ZRTopPlayers Build(Transform field, Vector2 fieldSize)
    {
        float lane = fieldSize.Y / Labels;
        var labels = new ZRUIRandomMovement[Labels];
        var box = field.GameObject.AddComponent<ZRTopPlayers>();
        for (int i = 0; i < Labels; i++)
        {
            var go = new GameObject("TopPlayer" + (i + 1), field);
            var rect = UIRect.Of(go);
            // With anchors and pivot at zero, a position is the offset of the label's own corner,
            // the same measure the bounds below use.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            // A label takes 70% of the width, so a start within the other 30% keeps it inside the
            // field.
            rect.SizeDelta = new Vector2(fieldSize.X * 0.7f, lane);
            float y = i * lane;
            rect.AnchoredPosition = new Vector2(Rand.Range(0f, fieldSize.X * 0.3f), y);
            var text = go.AddComponent<UIText>();
            text.FontSize = Math.Min(22f, lane * 0.85f);
            text.Alignment = UIAnchor.Left;
            text.Wrap = false;
            text.OutlineWidth = 2f;
            var floating = go.AddComponent<ZRUIRandomMovement>();
            floating.userName = text;
            floating.moveDelay = 1.5f;
            // x drifts across the spare width, y a little about the label's own lane.
            floating.randombounds = new RectF(fieldSize.X * 0.3f, y + lane * 0.15f, 0f, y - lane * 0.15f);
            labels[i] = floating;
        }
        box.randomUI = labels;
        return box;
    }
}

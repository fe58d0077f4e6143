using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>One request for a screen-space floating text.</summary>
public sealed record FloatingTextParameter
{
    public string message { get; init; } = "MESSAGE";

    /// <summary>Offset from the owner's position, in world units.</summary>
    public Vector2 localTextOffset { get; init; } = new(0f, 1f);

    public Color textColor { get; init; } = Color.Yellow;

    /// <summary>Line height in pixels; −1 takes the text's own default size.</summary>
    public int fontSize { get; init; } = -1;
}

using System.Numerics;

namespace Arrowhold.Engine.UI;

/// <summary>The pointer as the UI handlers see it (virtual-screen pixels, y down, unscaled time).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Unscaled seconds the current press has lasted.</summary>
    public float HoldSeconds => Time.UnscaledTime - PressTime;

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }
}

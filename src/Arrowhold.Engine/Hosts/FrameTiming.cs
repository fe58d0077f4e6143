namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Where one frame's time went, in seconds: the game's logic (input, hooks, physics, routines),
/// building and drawing its picture, and presenting it (the window's buffer swap, where a GPU
/// that queues its work finishes it). The headless host only has logic.
/// </summary>
public readonly record struct FrameTiming(int Frame, double Logic, double Draw, double Present)
{
    public double Total => Logic + Draw + Present;
}

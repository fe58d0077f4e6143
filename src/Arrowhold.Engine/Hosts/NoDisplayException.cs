namespace Arrowhold.Engine.Hosts;

/// <summary>No window can open here: there is no display, or the window system refused one.</summary>
public sealed class NoDisplayException : InvalidOperationException
{
    public NoDisplayException(string reason)
        : base($"cannot open a window: {reason}; run with --headless on a machine without a display")
    {
        Reason = reason;
    }

    /// <summary>What is missing, e.g. "neither DISPLAY nor WAYLAND_DISPLAY is set".</summary>
    public string Reason { get; }
}

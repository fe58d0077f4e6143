using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Finds out before raylib does whether a window can open, and keeps the display open while the
/// window starts. Raylib crashes the process when its window system fails to start, where the game
/// should say what is missing and exit cleanly.
/// </summary>
/// <remarks>
/// An X server with no client left resets itself (Xvfb does by default), and while it resets it
/// refuses new connections. A window that closed, or a probe that opened the display and closed it
/// again, can leave the server resetting just when raylib connects; raylib then runs on with no
/// GL context and calls GL functions of a library that is no longer loaded. So the check waits for
/// a resetting server to come back, and the connection it makes stays open until the window has
/// closed: the server always has a client while raylib connects.
/// </remarks>
internal static class DisplayCheck
{
    /// <summary>How long a local X server that refuses connections is given to finish a reset.</summary>
    public static readonly TimeSpan ResetAllowance = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Opens the display a window will use and keeps it open until the hold is disposed.
    /// Throws <see cref="NoDisplayException"/> with the reason when no window can open here.
    /// </summary>
    public static IDisposable Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return NoHold.Instance;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x11))
            return wayland ? NoHold.Instance : throw new NoDisplayException("neither DISPLAY nor WAYLAND_DISPLAY is set");
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib))
            return wayland ? NoHold.Instance : throw new NoDisplayException("the X11 client library (libX11.so.6) is not installed");
        nint display = Connect(lib, x11);
        if (display != 0)
            return new XHold(lib, display);
        NativeLibrary.Free(lib);
        return wayland ? NoHold.Instance : throw new NoDisplayException($"the X display {x11} cannot be opened");
    }

    private static unsafe nint Connect(nint lib, string x11)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        byte[] name = System.Text.Encoding.UTF8.GetBytes(x11 + "\0");
        // Only a server that is there (its socket exists) is worth waiting for.
        var allowance = LocalSocket(x11) is { } socket && File.Exists(socket) ? ResetAllowance : TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            nint display;
            fixed (byte* p = name)
                display = open(p);
            if (display != 0 || clock.Elapsed >= allowance)
                return display;
            Thread.Sleep(RetryPause);
        }
    }

    /// <summary>The socket of a local display such as ":99", ":0.1" or "unix:1"; null for one over the network.</summary>
    internal static string? LocalSocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && display[..colon] != "unix"))
            return null;
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
            number = number[..dot];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + number : null;
    }

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose() { }
    }

    private sealed class XHold(nint lib, nint display) : IDisposable
    {
        private nint display = display;

        public unsafe void Dispose()
        {
            if (display == 0)
                return;
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            close(display);
            display = 0;
            NativeLibrary.Free(lib);
        }
    }
}

using System.Runtime.InteropServices;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Finds out before raylib does whether a window can open: raylib crashes the process when its
/// window system fails to start, where the game should say what is missing and exit cleanly.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one may.</summary>
    public static unsafe string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x11))
            return wayland ? null : "neither DISPLAY nor WAYLAND_DISPLAY is set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib))
            return wayland ? null : "the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            byte[] name = System.Text.Encoding.UTF8.GetBytes(x11 + "\0");
            nint display;
            fixed (byte* p = name)
                display = open(p);
            if (display == 0)
                return wayland ? null : $"the X display {x11} cannot be opened";
            close(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Opens web pages and folders with the desktop's own handler (xdg-open, open, or the Windows
/// shell). Only http, https and file addresses are opened, and the address goes to the handler as
/// one argument, never through a shell.
/// </summary>
public static class DesktopBrowser
{
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeFile);

    public static void Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"not opened: \"{url}\" is not a web or file address");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
            using var process = Process.Start(start);
            Log.Info($"opened {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or ExternalException)
        {
            Log.Warning($"{url} could not be opened: {e.Message}");
        }
    }
}

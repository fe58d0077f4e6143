using System.Diagnostics;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Opens a web page or a mail link with the desktop's own handler. Only http, https and mailto
/// addresses are opened, and the address goes to the handler as one argument, never through a
/// shell, so a setting cannot make it start anything else.
/// </summary>
public static class DesktopBrowser
{
    public static bool IsOpenable(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    public static void Open(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            Log.Warning($"not opened: \"{address}\" is not a web or mail address");
            return;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var process = Process.Start(start);
            Log.Info($"opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{uri.AbsoluteUri} could not be opened: {e.Message}");
        }
    }

    /// <summary>Shows a folder that exists in the desktop's file manager (the folder's path is its one argument).</summary>
    public static void OpenFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"not opened: there is no folder \"{folder}\"");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(Path.GetFullPath(folder));
            using var process = Process.Start(start);
            Log.Info($"opened the folder {folder}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"the folder {folder} could not be opened: {e.Message}");
        }
    }
}

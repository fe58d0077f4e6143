using System.Diagnostics;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Opens a web page, a mail link or a folder with the desktop's own handler. Only http, https and
/// mailto addresses are opened, and the address or path goes to the handler as one argument, never
/// through a shell, so a setting cannot make it start anything else. The checked forms tell
/// whether the handler answered: one that is missing, or ends at once with a failure (as xdg-open
/// does where no browser or file manager is set up), did not.
/// </summary>
public static class DesktopBrowser
{
    /// <summary>How long a handler has to fail before it is taken to have answered.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(4);

    public static bool IsOpenable(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    public static void Open(string address) => _ = OpenChecked(address);

    /// <summary>Opens the address; the task tells whether a browser (or mail program) answered.</summary>
    public static Task<bool> OpenChecked(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            Log.Warning($"not opened: \"{address}\" is not a web or mail address");
            return Task.FromResult(false);
        }
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        return Task.Run(() => Run(start, uri.AbsoluteUri));
    }

    /// <summary>Shows a folder that exists in the desktop's file manager; the task tells whether one answered.</summary>
    public static Task<bool> OpenFolderChecked(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"not opened: there is no folder \"{folder}\"");
            return Task.FromResult(false);
        }
        var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(Path.GetFullPath(folder));
        return Task.Run(() => Run(start, "the folder " + folder));
    }

    public static void OpenFolder(string folder) => _ = OpenFolderChecked(folder);

    private static bool Run(ProcessStartInfo start, string what)
    {
        try
        {
            using var process = Process.Start(start);
            // Handed to a shell that was running already, or still busy opening it: it answered.
            if (process is null || !process.WaitForExit(AnswerWait))
            {
                Log.Info($"opened {what}");
                return true;
            }
            // Windows's explorer ends with 1 even when it opened the folder.
            if (process.ExitCode == 0 || OperatingSystem.IsWindows())
            {
                Log.Info($"opened {what}");
                return true;
            }
            Log.Warning($"{what} was not opened: the desktop's opener ended with code {process.ExitCode}");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{what} could not be opened: {e.Message}");
            return false;
        }
    }
}

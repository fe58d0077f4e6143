using System.Diagnostics;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Shows a notification on the desktop through notify-send where the desktop has it. The texts go
/// to the program as separate arguments, never through a shell.
/// </summary>
public static class DesktopNotifier
{
    private static bool? available;

    /// <summary>False keeps notifications inside the game (tests, a headless run).</summary>
    public static bool Enabled { get; set; } = true;

    public static bool IsAvailable => available ??= FindOnPath("notify-send") is not null;

    public static void Show(string title, string body)
    {
        if (!Enabled || !IsAvailable)
            return;
        try
        {
            var start = new ProcessStartInfo(FindOnPath("notify-send")!) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=Arrowhold");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title.Length > 0 ? title : "Arrowhold");
            if (body.Length > 0)
                start.ArgumentList.Add(body);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            available = false;
            Log.Warning($"the desktop notification could not be shown: {e.Message}");
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

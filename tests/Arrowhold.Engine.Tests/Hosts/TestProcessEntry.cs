using System.Diagnostics;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests start this assembly as a
/// child process when what they check is a whole process: that the headless host never loads raylib,
/// or what opening the sound device prints to the console.
/// </summary>
public static class TestProcessEntry
{
    public const string HeadlessProbeCommand = "headless-probe";
    public const string OpenSoundCommand = "open-sound";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == HeadlessProbeCommand && int.TryParse(args[1], out int frames))
        {
            Console.WriteLine(HeadlessProbe.Run(frames));
            return 0;
        }
        if (args.Length == 2 && args[0] == OpenSoundCommand)
        {
            Log.OpenFile(args[1]);
            bool audible = AudioSystem.InitDevice();
            AudioSystem.Shutdown();
            Log.CloseFile();
            Console.WriteLine($"audible={audible}");
            return 0;
        }
        Console.Error.WriteLine($"usage: {HeadlessProbeCommand} FRAMES | {OpenSoundCommand} LOGFILE");
        return 2;
    }

    /// <summary>Runs this assembly in a child process without a display; gives its exit code and what it printed.</summary>
    public static async Task<(int ExitCode, string Stdout, string Stderr)> RunChild(params string[] args)
    {
        string dll = typeof(TestProcessEntry).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), ["exec", dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var child = Process.Start(start)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a speed check.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await child.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the child process ({string.Join(' ', args)}) did not finish");
        }
        return (child.ExitCode, await stdout, await stderr);
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}

namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; the headless-host test starts
/// this assembly as a child process so it can see, in a process of its own, that no raylib code
/// was ever loaded.
/// </summary>
public static class TestProcessEntry
{
    public const string HeadlessProbeCommand = "headless-probe";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == HeadlessProbeCommand && int.TryParse(args[1], out int frames))
        {
            Console.WriteLine(HeadlessProbe.Run(frames));
            return 0;
        }
        Console.Error.WriteLine($"usage: {HeadlessProbeCommand} FRAMES");
        return 2;
    }
}

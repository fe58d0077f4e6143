using System.Globalization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>One command of the debug console.</summary>
public sealed record DebugCommand(object Owner, string Name, string Help, Action<string[]> Run);

/// <summary>
/// The developer's console: objects register named commands while they live; a typed line runs
/// the command of its first word with the rest as arguments. It keeps the recent log so the log
/// can be mailed. Only reachable with the developer keys on.
/// </summary>
public static class DebugConsole
{
    /// <summary>Lines of the log the console keeps.</summary>
    public const int LogCapacity = 2000;

    private static readonly List<DebugCommand> commands = [];
    private static readonly LinkedList<string> logLines = new();
    private static readonly List<string> output = [];
    private static readonly object logGate = new();
    private static bool listening;

    /// <summary>The commands there are, in the order they came.</summary>
    public static IReadOnlyList<DebugCommand> Commands => commands;

    /// <summary>What the console has said, oldest first.</summary>
    public static IReadOnlyList<string> Output => output;

    /// <summary>Raised when the console has said something.</summary>
    public static event Action? OutputChanged;

    /// <summary>Starts keeping the log (once per run).</summary>
    public static void KeepLog()
    {
        if (listening)
            return;
        listening = true;
        Log.Written += e =>
        {
            lock (logGate)
            {
                logLines.AddLast(e.Line);
                while (logLines.Count > LogCapacity)
                    logLines.RemoveFirst();
            }
        };
    }

    /// <summary>The log lines kept so far.</summary>
    public static List<string> LogLines()
    {
        lock (logGate)
            return [.. logLines];
    }

    public static void Register(object owner, string name, string help, Action<string[]> run)
    {
        commands.RemoveAll(c => c.Name == name);
        commands.Add(new DebugCommand(owner, name, help, run));
    }

    /// <summary>Removes every command of <paramref name="owner"/>.</summary>
    public static void Unregister(object owner) => commands.RemoveAll(c => ReferenceEquals(c.Owner, owner));

    /// <summary>Runs a typed line; "help" lists the commands.</summary>
    public static void Execute(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0)
            return;
        Say("> " + string.Join(' ', words));
        string name = words[0].ToLowerInvariant();
        if (name == "help")
        {
            foreach (var c in commands)
                Say($"{c.Name} — {c.Help}");
            return;
        }
        var command = commands.Find(c => c.Name == name);
        if (command is null)
        {
            Say($"no command \"{name}\"; type help");
            return;
        }
        try
        {
            command.Run(words[1..]);
        }
        catch (Exception e)
        {
            Say($"{name} failed: {e.Message}");
            Log.Error($"debug console: {name} failed: {e}");
        }
    }

    /// <summary>Writes a line to the console (and the log).</summary>
    public static void Say(string text)
    {
        output.Add(text);
        if (output.Count > 200)
            output.RemoveRange(0, output.Count - 200);
        Log.Info("console: " + text);
        OutputChanged?.Invoke();
    }

    /// <summary>A whole-number argument, or <paramref name="fallback"/>.</summary>
    public static int IntArgument(string[] args, int index, int fallback) =>
        index < args.Length && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>Forgets the commands and what was said (a test).</summary>
    public static void Clear()
    {
        commands.Clear();
        output.Clear();
    }
}

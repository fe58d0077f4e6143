using System.Globalization;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// What the command line asks of a run:
/// <c>[--data-dir DIR] [--lang NAME] [--scene NAME] [--seed N] [--frames N] [--screenshot FILE] [--frame-log FILE] [--headless] [--verbose] [--help]</c>.
/// Options take their value as the next argument or after '='.
/// </summary>
public sealed record LaunchOptions
{
    public const string AppFolderName = "arrowhold";

    public static string Usage { get; } = """
        Usage: arrowhold [options]

        Options:
          --data-dir DIR     keep the save file, preferences, settings and log in DIR
                             (default: $XDG_DATA_HOME/arrowhold, else ~/.local/share/arrowhold)
          --lang NAME        start in this language: English, Korean, Japanese or Russian
          --scene NAME       start at this scene instead of the first one
          --stage N          set the progress to stage N (1 or more), save it and start its battle
          --seed N           seed the random numbers, so a run can be repeated
          --frames N         quit after N frames
          --screenshot FILE  write the last frame to FILE as a PNG (needs the window)
          --frame-log FILE   write each frame's logic, drawing and present times to FILE (CSV)
          --headless         run without a window, sound or GPU, as fast as possible
          --verbose          print every line of the log on the console (otherwise warnings and
                             errors only) and keep the libraries' detail in the log file too
          --help             show this help and exit
        """;

    /// <summary>The folder for the save file, preferences, settings and log (absolute).</summary>
    public required string DataDir { get; init; }

    public string? Language { get; init; }
    public string? Scene { get; init; }

    /// <summary>The stage to set the progress to and play, or null.</summary>
    public int? Stage { get; init; }

    /// <summary>The highest stage <c>--stage</c> takes.</summary>
    public const int MaxStage = 1_000_000_000;
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? FrameLog { get; init; }
    public bool Headless { get; init; }

    /// <summary>The whole log on the console, and debug detail in the log file.</summary>
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>Reads the command line; <paramref name="environment"/> looks up variables (XDG_DATA_HOME, HOME).</summary>
    /// <exception cref="LaunchOptionsException">An unknown option, a missing or bad value, or an option given twice.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        // Asking for help always gets it, whatever else the line holds.
        if (args.Any(a => a is "--help" or "-h"))
            return new LaunchOptions { DataDir = DefaultDataDir(environment), Help = true };
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new LaunchOptionsException($"unexpected argument \"{arg}\"");
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!Known.TryGetValue(name, out bool takesValue))
                throw new LaunchOptionsException($"unknown option {name}");
            if (values.ContainsKey(name))
                throw new LaunchOptionsException($"{name} is given twice");
            string? value = null;
            if (takesValue)
            {
                value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                if (string.IsNullOrWhiteSpace(value) || (inline is null && value.StartsWith("--", StringComparison.Ordinal)))
                    throw new LaunchOptionsException($"{name} needs a value");
            }
            else if (inline is not null)
                throw new LaunchOptionsException($"{name} takes no value");
            values[name] = value;
        }

        bool headless = values.ContainsKey("--headless");
        string? screenshot = values.GetValueOrDefault("--screenshot");
        if (headless && screenshot is not null)
            throw new LaunchOptionsException("--screenshot needs the window, so it cannot go with --headless");
        string? dataDir = values.GetValueOrDefault("--data-dir");
        int? stage = values.TryGetValue("--stage", out var stageText) ? Integer("--stage", stageText!, 1) : null;
        if (stage > MaxStage)
            throw new LaunchOptionsException($"--stage needs a stage from 1 to {MaxStage.ToString("#,##0", CultureInfo.InvariantCulture)}, not \"{stageText}\"");
        if (stage is not null && values.ContainsKey("--scene"))
            throw new LaunchOptionsException("--stage starts its battle from the first scene, so it cannot go with --scene");
        return new LaunchOptions
        {
            DataDir = dataDir is null ? DefaultDataDir(environment) : Path.GetFullPath(dataDir),
            Language = values.GetValueOrDefault("--lang"),
            Scene = values.GetValueOrDefault("--scene"),
            Stage = stage,
            Seed = values.TryGetValue("--seed", out var seed) ? Integer("--seed", seed!, int.MinValue) : null,
            Frames = values.TryGetValue("--frames", out var frames) ? Integer("--frames", frames!, 1) : null,
            Screenshot = screenshot is null ? null : Path.GetFullPath(screenshot),
            FrameLog = values.GetValueOrDefault("--frame-log") is { } frameLog ? Path.GetFullPath(frameLog) : null,
            Headless = headless,
            Verbose = values.ContainsKey("--verbose"),
        };
    }

    private static readonly Dictionary<string, bool> Known = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = true,
        ["--lang"] = true,
        ["--scene"] = true,
        ["--stage"] = true,
        ["--seed"] = true,
        ["--frames"] = true,
        ["--screenshot"] = true,
        ["--frame-log"] = true,
        ["--headless"] = false,
        ["--verbose"] = false,
    };

    private static int Integer(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new LaunchOptionsException(min > 0 ? $"{option} needs a whole number of at least {min}, not \"{text}\"" : $"{option} needs a whole number, not \"{text}\"");
        return v;
    }

    /// <summary>$XDG_DATA_HOME/arrowhold when that is an absolute path, else ~/.local/share/arrowhold.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), AppFolderName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolderName);
    }
}

/// <summary>A command line that cannot be run; the message says what is wrong with it.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

using System.Globalization;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// What the command line asks of a run:
/// <c>[--data-dir DIR] [--lang NAME] [--scene NAME] [--seed N] [--frames N] [--screenshot FILE] [--frame-log FILE] [--headless] [--verbose] [--help]</c>
/// and the options the game adds (<see cref="LaunchDescription.Options"/>), whose values it reads
/// from <see cref="GameValues"/>. Options take their value as the next argument or after '='.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The usage text of a game's command line: the engine's options and the game's own.</summary>
    public static string Usage(LaunchDescription game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var text = new System.Text.StringBuilder();
        text.AppendLine($"Usage: {game.ProgramName} [options]").AppendLine().AppendLine("Options:");
        void Line(string option, string description) => text.AppendLine($"  {option,-18} {description}");
        Line("--data-dir DIR", "keep the save file, preferences, settings and log in DIR");
        Line("", $"(default: $XDG_DATA_HOME/{game.FolderName}, else ~/.local/share/{game.FolderName})");
        Line("--lang NAME", game.LanguageNote);
        Line("--scene NAME", "start at this scene instead of the first one");
        foreach (var option in game.Options)
            Line(option.Value is null ? option.Name : option.Name + " " + option.Value, option.Description);
        Line("--seed N", "seed the random numbers, so a run can be repeated");
        Line("--frames N", "quit after N frames");
        Line("--screenshot FILE", "write the last frame to FILE as a PNG (needs the window)");
        Line("--frame-log FILE", "write each frame's logic, drawing and present times to FILE (CSV)");
        Line("--headless", "run without a window, sound or GPU, as fast as possible");
        Line("--verbose", "print every line of the log on the console (otherwise warnings and");
        Line("", "errors only) and keep the libraries' detail in the log file too");
        Line("--help", "show this help and exit");
        return text.ToString();
    }

    /// <summary>The folder for the save file, preferences, settings and log (absolute).</summary>
    public required string DataDir { get; init; }

    public string? Language { get; init; }
    public string? Scene { get; init; }

    /// <summary>The values of the game's own options that were given (null for one that takes none), by name.</summary>
    public IReadOnlyDictionary<string, string?> GameValues { get; init; } = new Dictionary<string, string?>();
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? FrameLog { get; init; }
    public bool Headless { get; init; }

    /// <summary>The whole log on the console, and debug detail in the log file.</summary>
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Reads the command line of <paramref name="game"/>; <paramref name="environment"/> looks up
    /// variables (XDG_DATA_HOME, HOME).
    /// </summary>
    /// <exception cref="LaunchOptionsException">An unknown option, a missing or bad value, or an option given twice.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment, LaunchDescription game)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(game);
        // Asking for help always gets it, whatever else the line holds.
        if (args.Any(a => a is "--help" or "-h"))
            return new LaunchOptions { DataDir = DefaultDataDir(environment, game.FolderName), Help = true };
        var known = new Dictionary<string, bool>(Known, StringComparer.Ordinal);
        foreach (var option in game.Options)
            known[option.Name] = option.Value is not null;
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
            if (!known.TryGetValue(name, out bool takesValue))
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
        return new LaunchOptions
        {
            DataDir = dataDir is null ? DefaultDataDir(environment, game.FolderName) : Path.GetFullPath(dataDir),
            Language = values.GetValueOrDefault("--lang"),
            Scene = values.GetValueOrDefault("--scene"),
            GameValues = values.Where(v => !Known.ContainsKey(v.Key)).ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal),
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
        ["--seed"] = true,
        ["--frames"] = true,
        ["--screenshot"] = true,
        ["--frame-log"] = true,
        ["--headless"] = false,
        ["--verbose"] = false,
    };

    /// <summary>A whole number of at least <paramref name="min"/> given to <paramref name="option"/>; a bad one says so.</summary>
    /// <exception cref="LaunchOptionsException">The text is not such a number.</exception>
    public static int Integer(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new LaunchOptionsException(min > 0 ? $"{option} needs a whole number of at least {min}, not \"{text}\"" : $"{option} needs a whole number, not \"{text}\"");
        return v;
    }

    /// <summary>$XDG_DATA_HOME/<paramref name="folderName"/> when that is an absolute path, else ~/.local/share/<paramref name="folderName"/>.</summary>
    public static string DefaultDataDir(Func<string, string?> environment, string folderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        string? xdg = environment("XDG_DATA_HOME");
        // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), folderName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(Path.GetFullPath(home), ".local", "share", folderName);
    }
}

/// <summary>
/// What a game tells the engine's command line about itself: the program's name in the usage
/// text, the folder name of its data under the desktop's data folder, what <c>--lang</c> takes,
/// and the options of its own.
/// </summary>
public sealed record LaunchDescription(string ProgramName, string FolderName)
{
    public string LanguageNote { get; init; } = "start in this language";
    public IReadOnlyList<GameOption> Options { get; init; } = [];
}

/// <summary>An option a game adds to the command line; <see cref="Value"/> names its value, null for a switch.</summary>
public sealed record GameOption(string Name, string? Value, string Description);

/// <summary>A command line that cannot be run; the message says what is wrong with it.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

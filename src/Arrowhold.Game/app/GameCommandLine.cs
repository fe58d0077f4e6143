using System.Globalization;
using Arrowhold.Engine.Hosts;

namespace Arrowhold.Game.App;

/// <summary>
/// The game's side of the command line: its name and data folder, the languages <c>--lang</c>
/// takes, and <c>--stage N</c>, which sets the progress to a stage, saves it and starts its battle.
/// </summary>
public static class GameCommandLine
{
    public const string ProgramName = "arrowhold";

    /// <summary>The data folder's name under the desktop's data folder (and the art cache's).</summary>
    public const string FolderName = "arrowhold";

    public const string StageOption = "--stage";

    /// <summary>The highest stage <c>--stage</c> takes.</summary>
    public const int MaxStage = 1_000_000_000;

    public static LaunchDescription Description { get; } = new(ProgramName, FolderName)
    {
        LanguageNote = "start in this language: English, Korean, Japanese or Russian",
        Options = [new GameOption(StageOption, "N", "set the progress to stage N (1 or more), save it and start its battle")],
    };

    public static string Usage => LaunchOptions.Usage(Description);

    /// <summary>Reads the command line, the game's options checked too.</summary>
    /// <exception cref="LaunchOptionsException">The line cannot be run; the message says why.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = LaunchOptions.Parse(args, environment, Description);
        _ = Stage(options);
        return options;
    }

    /// <summary>The stage <c>--stage</c> asks for, or null.</summary>
    /// <exception cref="LaunchOptionsException">Not a stage, or given with <c>--scene</c>.</exception>
    public static int? Stage(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.GameValues.TryGetValue(StageOption, out var text))
            return null;
        int stage = LaunchOptions.Integer(StageOption, text!, 1);
        if (stage > MaxStage)
            throw new LaunchOptionsException($"{StageOption} needs a stage from 1 to {MaxStage.ToString("#,##0", CultureInfo.InvariantCulture)}, not \"{text}\"");
        if (options.Scene is not null)
            throw new LaunchOptionsException($"{StageOption} starts its battle from the first scene, so it cannot go with --scene");
        return stage;
    }
}

using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The settings a player or a tester may edit in the data folder's settings.json. The game reads
/// the file once at start-up into <see cref="Current"/>; every part reads its settings from there
/// and nowhere else. To add a setting: add a property with its default and a comment here, and a
/// line in the README's data section. Its key in the file is the property name in camel case.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The password the save file is sealed with. A save opens only with the password it was written with.</summary>
    public string SavePassword { get; init; } = "574608##";

    /// <summary>Switches the game services off: nobody signs in, no leaderboard, achievements, adverts or cloud saves.</summary>
    public bool ServicesOffline { get; init; }

    /// <summary>
    /// The online services' server (http or https address). Empty: the local store with its simulated
    /// rivals and the cloud folder. Set: real players' boards and cloud slots on that server, with the
    /// local store keeping the game playable while the server cannot be reached.
    /// </summary>
    public string ServicesUrl { get; init; } = "";

    /// <summary>The folder of the cloud save slots; relative to the data folder, "cloud" by default. Point it at a folder a sync tool shares.</summary>
    public string CloudFolder { get; init; } = "cloud";

    /// <summary>The game's store page, opened by "rate now" and the home screen's store button.</summary>
    public string StorePageAddress { get; init; } = "https://arrowhold.itch.io/arrowhold";

    /// <summary>Where the rating dialog's "send feedback" writes to.</summary>
    public string FeedbackAddress { get; init; } = "feedback@arrowhold.example";

    /// <summary>Whether the reward timers take their time from a world-time service instead of the computer's clock.</summary>
    public bool UseWorldClockApi { get; init; }

    /// <summary>The first world-time service: reports its zone's time in <c>currentDateTime</c>, to the minute.</summary>
    public string WorldClockUrl1 { get; init; } = "http://worldclockapi.com/api/json/est/now";

    /// <summary>The second world-time service: reports <c>datetime</c>, to the microsecond.</summary>
    public string WorldClockUrl2 { get; init; } = "https://worldtimeapi.org/api/timezone/America/New_York";

    /// <summary>Where the debug console's "mail" and "maillog" send the save file and the log.</summary>
    public string DeveloperMailAddress { get; init; } = "developers@arrowhold.example";

    /// <summary>Game-services player ids whose debug coins also bring the save and load controls.</summary>
    public string[] DeveloperAccountIds { get; init; } = [];

    /// <summary>
    /// How many times larger than the screen the window draws each frame before reducing it, for
    /// smooth edges: 1 to 4, or 0 to let the game choose by what the graphics card can afford.
    /// </summary>
    public int Supersampling { get; init; }

    private static SettingsFile<GameSettings>? file;
    private static GameSettings inMemory = new();

    /// <summary>The settings of this run (the defaults until <see cref="Load"/> ran).</summary>
    public static GameSettings Current => file?.Values ?? inMemory;

    /// <summary>Why the file's own settings are not in use this run, or null.</summary>
    public static SettingsProblem? Problem => file?.Problem;

    /// <summary>Where the settings came from, or null when they live in memory only.</summary>
    public static string? FilePath => file?.FilePath;

    /// <summary>Reads the data folder's settings file; the start of every run (and of every test run of the game) does it once.</summary>
    public static void Load(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        file = new SettingsFile<GameSettings>(Path.Combine(dataFolder, FileName), Check);
    }

    /// <summary>Settings that live in memory only, for tests and tools; no file is read or written.</summary>
    public static void UseInMemory(GameSettings? settings = null)
    {
        file = null;
        inMemory = settings ?? new GameSettings();
    }

    /// <summary>Changes settings for the rest of the run and writes them to the file.</summary>
    public static void Change(Func<GameSettings, GameSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (file is null)
            inMemory = change(inMemory);
        else
            file.Change(change(file.Values));
    }

    // Values of the right kind that still cannot be used; the file is then treated as unreadable.
    private static string? Check(GameSettings settings) =>
        settings.SavePassword.Length == 0 ? "savePassword"
        : settings.Supersampling is < 0 or > 4 ? "supersampling"
        : null;
}

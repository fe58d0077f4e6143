/*
 * Exercises SettingsFile against real files on disk. Each test puts content, a folder or nothing
 * at SettingsPath, opens it, and compares three things: the values held in memory, the reported
 * Problem, and what is left in the folder. xUnit creates a new instance of the class for each test
 * case, so no case sees another's files or log entries, and Dispose clears both at its end. The
 * later tests also call Change, which must update the values in memory even when the file on disk
 * has to stay untouched.
 */
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A record, so Assert.Equal compares property by property and "with" changes one value while
    /// keeping the rest. Two defaults differ from the type's own default, which shows that a
    /// missing key takes the value given here and not null or 0.
    /// </summary>
    public sealed record Sample
    {
        public string SavePassword { get; init; } = "574608##";
        public int Port { get; init; } = 80;
        public bool WorldTime { get; init; }
    }

    /// <summary>
    /// The check returns the key of a bad value, or null when all is well. An empty password
    /// therefore yields "savePassword", the key expected in the BadValue row below.
    /// </summary>
    private SettingsFile<Sample> Open() => new(SettingsPath, s => s.SavePassword.Length == 0 ? "savePassword" : null);

    [Fact]
    public void AMissingFileIsWrittenWithEveryDefaultForThePlayerToSee()
    {
        var settings = Open();

        Assert.Equal(new Sample(), settings.Values);
        Assert.Null(settings.Problem);
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"savePassword\": \"574608##\"", text);
        Assert.Contains("\"port\": 80", text);
        Assert.Contains("\"worldTime\": false", text);
    }

    [Fact]
    public void ThePlayersValuesWinMissingOnesAreAddedAndUnknownOnesStay()
    {
        // One input covers several tolerated oddities: a key in different case, a comment, a
        // trailing comma and an unknown key. Port and worldTime are left out, so they must come
        // from the defaults.
        File.WriteAllText(SettingsPath, "{ \"SavePassword\": \"mine\", // a note\n \"fromANewerVersion\": [1, 2], }");

        var settings = Open();

        Assert.Equal(new Sample { SavePassword = "mine" }, settings.Values);
        Assert.Null(settings.Problem);
        Assert.Equal(["fromANewerVersion"], settings.UnknownKeys);
        settings.Change(settings.Values with { Port = 8080 });

        var again = Open();
        Assert.Equal(new Sample { SavePassword = "mine", Port = 8080 }, again.Values);
        Assert.Null(again.Problem);
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"fromANewerVersion\": [", text);
        Assert.Contains("\"worldTime\": false", text);
        // The search is case-sensitive, so the rewritten "savePassword" does not match it.
        Assert.DoesNotContain("SavePassword", text); // written back once, under its own key
    }

    /// <summary>
    /// A null key means the row does not check which key is reported. In the 1e40 row the text is a
    /// valid JSON number but far beyond the range of int, so it counts as a wrong type and not as
    /// broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"savePassword\": ", SettingsProblemKind.NotJson, null)]
    [InlineData("{ \"savePassword\": \"a\", \"port\": 1, \"savePassword\": \"b\" }", SettingsProblemKind.DuplicateKey, "savePassword")]
    [InlineData("{ \"savePassword\": \"a\", \"SavePassword\": \"b\" }", SettingsProblemKind.DuplicateKey, null)]
    [InlineData("{ \"savePassword\": 574608 }", SettingsProblemKind.WrongType, "savePassword")]
    [InlineData("{ \"savePassword\": null }", SettingsProblemKind.WrongType, "savePassword")]
    [InlineData("{ \"port\": \"eighty\" }", SettingsProblemKind.WrongType, "port")]
    [InlineData("{ \"port\": 1e40 }", SettingsProblemKind.WrongType, "port")]
    [InlineData("{ \"savePassword\": \"\" }", SettingsProblemKind.BadValue, "savePassword")]
    [InlineData("[\"savePassword\"]", SettingsProblemKind.NotAnObject, null)]
    [InlineData("", SettingsProblemKind.NotJson, null)]
    public void AFileThatCannotBeUsedIsKeptAsideReportedAndTheDefaultsUsed(string content, SettingsProblemKind kind, string? key)
    {
        File.WriteAllText(SettingsPath, content);

        var settings = Open();

        Assert.Equal(new Sample(), settings.Values);
        var problem = Assert.IsType<SettingsProblem>(settings.Problem);
        Assert.Equal(kind, problem.Kind);
        if (key is not null)
            Assert.Equal(key, problem.Key, ignoreCase: true);
        // The name goes on after "damaged-", so the copy is found by prefix. Single also fails if
        // the damaged file was kept more than once.
        var aside = Assert.Single(folder.FilesStartingWith("settings.json.damaged-"));
        Assert.Equal(folder.File(aside), problem.KeptAs);
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        Assert.Contains("574608##", File.ReadAllText(SettingsPath)); // a clean file to edit
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(SettingsPath));
        Assert.Null(Open().Problem); // the next run reads the clean file
    }

    [Fact]
    public void AFileFarTooBigIsNotReadAtAll()
    {
        // SetLength gives the file its size, 20 << 20 = 20,971,520 bytes, without writing any
        // content. The stream must be closed before Open, or the open handle could cause a
        // different problem than the size.
        using (var stream = File.Create(SettingsPath))
            stream.SetLength(20 << 20);

        var settings = Open();

        Assert.Equal(SettingsProblemKind.TooLarge, settings.Problem?.Kind);
        Assert.Equal(new Sample(), settings.Values);
        Assert.Equal(20 << 20, new FileInfo(settings.Problem!.KeptAs!).Length);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(SettingsPath);

        var settings = Open();
        settings.Change(settings.Values with { Port = 1 });

        Assert.Equal(SettingsProblemKind.CannotOpen, settings.Problem?.Kind);
        Assert.Equal(1, settings.Values.Port); // holds for this run
        Assert.True(Directory.Exists(SettingsPath));
        // The helper lists files only, so the folder itself does not count. An empty result shows
        // that no copy was set aside and no other file with that prefix was left next to it.
        Assert.Empty(folder.FilesStartingWith("settings.json"));
    }

    /// <summary>
    /// These strings also select the branch in the switch below. The third has no case of its own
    /// and reaches the default branch, as would any misspelt or added one.
    /// </summary>
    public static TheoryData<string> NotReadThisRun => ["locked when the game started", "edited after the game read it", "put there after the game found none"];

    /// <summary>Every way a settings file comes to be one the game did not read: the player's password in it must survive any change of a setting.</summary>
    [Theory]
    [MemberData(nameof(NotReadThisRun))]
    public void ASettingsFileTheGameDidNotReadIsNeverWrittenOver(string how)
    {
        var players = "{ \"savePassword\": \"only mine\", \"port\": 8080, \"worldTime\": true }";
        SettingsFile<Sample> settings;
        switch (how)
        {
            case "locked when the game started":
                File.WriteAllText(SettingsPath, players);
                // FileShare.None makes other attempts to open the file fail while this handle
                // lives. The handle is released before Change runs, so by then a write would
                // succeed, and only the memory of the failed read can hold it back.
                using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                    settings = Open();
                Assert.Equal(SettingsProblemKind.CannotOpen, settings.Problem?.Kind);
                break;
            case "edited after the game read it":
                File.WriteAllText(SettingsPath, "{ \"savePassword\": \"old\", \"port\": 1, \"worldTime\": false }");
                settings = Open();
                File.WriteAllText(SettingsPath, players);
                break;
            default:
                // Opening with no file present writes one with the defaults, so the file deleted
                // next is the one SettingsFile made itself.
                settings = Open();
                File.Delete(SettingsPath); // a sync tool replaces it: gone for a moment, then back
                File.WriteAllText(SettingsPath, players);
                break;
        }

        settings.Change(settings.Values with { Port = 1234 });

        Assert.Equal(players, File.ReadAllText(SettingsPath));
        Assert.Equal(1234, settings.Values.Port); // the change holds for this run
        Assert.Equal("only mine", new SettingsFile<Sample>(SettingsPath).Values.SavePassword);
    }

    [Fact]
    public void AFileTheGameReadOrWroteIsStillChangedAtEachChange()
    {
        File.WriteAllText(SettingsPath, "{ \"savePassword\": \"mine\", \"port\": 1, \"worldTime\": false }");
        var settings = Open();

        // Two changes in a row matter: the second finds the file as the first one wrote it, not as
        // it was when opened. A guard that knew only the content first read would refuse to store
        // 3 and leave 2 on disk.
        settings.Change(settings.Values with { Port = 2 });
        settings.Change(settings.Values with { Port = 3 });

        Assert.Equal(new Sample { SavePassword = "mine", Port = 3 }, new SettingsFile<Sample>(SettingsPath).Values);
    }
}

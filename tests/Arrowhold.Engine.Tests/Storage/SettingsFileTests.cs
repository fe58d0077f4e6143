/*
 * Checks how SettingsFile reads, completes and rewrites a JSON settings file, and what it does
 * when the file cannot be used. Each test prepares the path, opens the settings, and compares the
 * values, the reported problem and the text left on disk. Several tests open the file a second
 * time, to show that what was written is accepted on the next run. The folder and the log capture
 * belong to one test case and are disposed after it.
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
    /// Being a record, it compares by value, so one Assert.Equal covers all the properties. The
    /// property names appear in the file in camel case, as in "savePassword".
    /// </summary>
    public sealed record Sample
    {
        public string SavePassword { get; init; } = "574608##";
        public int Port { get; init; } = 80;
        public bool WorldTime { get; init; }
    }

    /// <summary>
    /// The second argument checks the values once they are read: it returns the key of a bad value,
    /// or null when all is well. An empty password therefore gives BadValue with the key
    /// "savePassword".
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

    /// <summary>
    /// The input has a comment, a trailing comma, a key in different casing and an unknown key, and
    /// none of them counts as a problem. After Change, the unknown key is still in the file and the
    /// missing ones have been added.
    /// </summary>
    [Fact]
    public void ThePlayersValuesWinMissingOnesAreAddedAndUnknownOnesStay()
    {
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
        // The search is case-sensitive, so it finds the player's spelling but not "savePassword".
        Assert.DoesNotContain("SavePassword", text); // written back once, under its own key
    }

    /// <summary>
    /// Each row gives the content, the expected kind and the key to be named; a null key means the
    /// key is not checked. 1e40 is valid JSON but far beyond an int, so it counts as WrongType, and
    /// two keys that differ only in casing count as duplicates.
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
        // SetLength gives the file its size, 20 << 20 or 20,971,520 bytes, without the test having
        // to write any content.
        using (var stream = File.Create(SettingsPath))
            stream.SetLength(20 << 20);

        var settings = Open();

        Assert.Equal(SettingsProblemKind.TooLarge, settings.Problem?.Kind);
        Assert.Equal(new Sample(), settings.Values);
        // The full length shows that the big file was kept whole and not cut.
        Assert.Equal(20 << 20, new FileInfo(settings.Problem!.KeptAs!).Length);
    }

    /// <summary>
    /// Unlike a bad file, a folder is not moved aside. Change still updates the values in memory,
    /// but nothing is written.
    /// </summary>
    [Fact]
    public void AFolderInPlaceOfTheFileIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(SettingsPath);

        var settings = Open();
        settings.Change(settings.Values with { Port = 1 });

        Assert.Equal(SettingsProblemKind.CannotOpen, settings.Problem?.Kind);
        Assert.Equal(1, settings.Values.Port); // holds for this run
        Assert.True(Directory.Exists(SettingsPath));
        // The search lists files only, so the folder itself does not count; a copy set aside or a
        // stray temporary file would.
        Assert.Empty(folder.FilesStartingWith("settings.json"));
    }
}

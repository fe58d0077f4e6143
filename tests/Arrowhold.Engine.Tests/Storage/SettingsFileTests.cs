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

    [Fact]
    public void AMissingSettingIsWrittenWithItsDefaultForThePlayerToSee()
    {
        var settings = new SettingsFile(SettingsPath);

        Assert.Equal("574608##", settings.Get("SavePassword", "574608##"));

        Assert.Contains("\"SavePassword\": \"574608##\"", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void ThePlayersValueWinsOverTheDefault()
    {
        File.WriteAllText(SettingsPath, "{ \"SavePassword\": \"mine\", \"Port\": 8080, // a note\n }");

        var settings = new SettingsFile(SettingsPath);

        Assert.Equal("mine", settings.Get("SavePassword", "574608##"));
        Assert.Equal("8080", settings.Get("Port", "80"));
    }

    [Fact]
    public void SetLastsAcrossRuns()
    {
        new SettingsFile(SettingsPath).Set("WorldTime", "off");

        Assert.Equal("off", new SettingsFile(SettingsPath).Get("WorldTime", "on"));
    }

    [Fact]
    public void ADamagedFileIsSetAsideAndTheDefaultsUsed()
    {
        File.WriteAllText(SettingsPath, "{ \"SavePassword\": ");

        var settings = new SettingsFile(SettingsPath);

        Assert.Equal("574608##", settings.Get("SavePassword", "574608##"));
        var aside = Assert.Single(folder.FilesStartingWith("settings.json.damaged-"));
        Assert.Equal("{ \"SavePassword\": ", File.ReadAllText(folder.File(aside)));
        Assert.Single(log.Warnings);
    }
}

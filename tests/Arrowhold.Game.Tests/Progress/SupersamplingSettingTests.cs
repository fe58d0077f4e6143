/*
 * Loads a settings file from a temporary folder and checks which supersampling value the game ends
 * up with, and whether the file was refused.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class SupersamplingSettingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every row gets its own empty folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowhold-settings-" + Guid.NewGuid().ToString("N"));

    public SupersamplingSettingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // GameSettings is static, so it is detached from the folder before the folder is deleted.
        GameSettings.UseInMemory();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(null, 0, false)] // not in the file: the game chooses
    [InlineData(1, 1, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 0, true)] // beyond what the window draws: the file is set aside, the defaults stand
    [InlineData(-1, 0, true)]
    public void The_supersampling_setting_forces_a_size_or_leaves_the_choice_to_the_game(int? written, int used, bool refused)
    {
        // A null row writes no file, yet the last check expects one: Load itself must create it
        // with the setting listed.
        if (written is int value)
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), $$"""{ "supersampling": {{value}} }""");
        GameSettings.Load(folder);
        Assert.Equal(used, GameSettings.Current.Supersampling);
        Assert.Equal(refused, GameSettings.Problem is not null);
        if (!refused)
            Assert.Contains("\"supersampling\"", File.ReadAllText(Path.Combine(folder, GameSettings.FileName)));
    }
}

using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

/// <summary>
/// Base of tests that run the real game from its boot: a data folder of their own, removed
/// afterwards, and an engine and preferences left clean for the next test.
/// </summary>
public abstract class WholeGameTest : IDisposable
{
    protected string DataDir { get; } = Path.Combine(Path.GetTempPath(), "arrowhold-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        PlayerPrefs.UseInMemory();
        GameSettings.UseInMemory();
        ZRInitController.ClearNotices();
        ZRInitController.LanguageOverride = null;
        RunChoices.FrameRate = 60;
        RunChoices.StartStage = null;
        GC.SuppressFinalize(this);
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

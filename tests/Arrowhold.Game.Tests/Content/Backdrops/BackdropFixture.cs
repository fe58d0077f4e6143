using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Content.Backdrops;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Backdrops;

/// <summary>
/// A fresh engine with the game's layers and the backdrop scenes registered; keeps the errors the
/// log was told while it lived.
/// </summary>
public abstract class BackdropFixture : IDisposable
{
    protected readonly List<string> Errors = [];

    protected BackdropFixture()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameLayers.Define();
        BackdropScenes.RegisterScenes();
        Log.Written += Keep;
    }

    public void Dispose()
    {
        Log.Written -= Keep;
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads "Lv{number}" and runs a frame, so its behaviours have started.</summary>
    protected static BackdropInfo Load(int number)
    {
        SceneManager.LoadScene(BackdropScenes.SceneName(number));
        Arrowhold.Engine.Engine.Run(1);
        return BackdropInfo.Current ?? throw new InvalidOperationException($"Lv{number} has no backdrop");
    }

    private void Keep(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry.Message);
    }
}

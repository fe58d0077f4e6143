namespace Arrowhold.Engine;

/// <summary>Starts the engine over: the state every host and every test begins from.</summary>
public static class Engine
{
    /// <summary>
    /// Destroys every object, forgets loaded scenes, time, input and the systems' state. Registered
    /// scenes and templates stay unless <paramref name="forgetContent"/> is set.
    /// </summary>
    public static void Reset(bool forgetContent = false)
    {
        World.Reset();
        SceneManager.Reset();
        EngineLoop.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Display.Reset();
        Clipboard.Reset();
        Rendering.RenderPipeline.Reset();
        if (forgetContent)
        {
            SceneManager.ClearRegistrations();
            Resources.Clear();
            Layers.Reset();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public static void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            EngineLoop.Tick(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(float seconds, float frameSeconds = 1f / 60f) =>
        Run((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Builds objects as a template or scene would: behaviours wake after the block.</summary>
    public static IDisposable Build() => World.Lifecycle.BeginBuild();
}

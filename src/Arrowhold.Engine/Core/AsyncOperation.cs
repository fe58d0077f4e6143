namespace Arrowhold.Engine;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene's
/// content is prepared and stays there until <see cref="AllowSceneActivation"/> is true; then the
/// scene is built at the end of the frame and the operation is done.
/// </summary>
public sealed class AsyncOperation : CustomYield
{
    internal AsyncOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal Task? Preparation { get; set; }
    internal float PreparedFraction;
    internal bool FailureLogged;

    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

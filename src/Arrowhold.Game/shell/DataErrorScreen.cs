using Arrowhold.Engine;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The screen shown instead of the game when its data files cannot be used: it lists what is wrong
/// and quits on its button, on Escape or on Enter.
/// </summary>
public sealed class DataErrorScreen : Behaviour
{
    /// <summary>The loader's messages, one per damaged file.</summary>
    public IReadOnlyList<string> problems = [];

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter))
            Quit();
    }

    public void Quit() => Application.Quit();
}

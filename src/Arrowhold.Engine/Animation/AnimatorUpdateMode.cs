namespace Arrowhold.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0, runs faster at double speed.</summary>
    Scaled,

    /// <summary>Real time, for menus that animate while the game is paused.</summary>
    Unscaled,
}

namespace Arrowhold.Game.Shell;

/// <summary>What a part of the home screen reports to its network check.</summary>
public enum HomeReport
{
    /// <summary>A reward timer (idle gold, a box slot, the daily calendar) calls <see cref="MainMenuHomeScene.CheckTimeReward"/> once it has initialised.</summary>
    TimeReward,

    /// <summary>The game services call <see cref="MainMenuHomeScene.GameServiceLoaded"/> once they have loaded the top players.</summary>
    GameServices,
}

/// <summary>
/// A component of the home screen that reports in to the network check. Parts that report
/// implement it, so the screen knows whom to wait for and reports itself for the parts the game
/// does not have.
/// </summary>
public interface IHomeReporter
{
    HomeReport Reports { get; }
}

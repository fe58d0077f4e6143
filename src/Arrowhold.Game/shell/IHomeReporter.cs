namespace Arrowhold.Game.Shell;

/// <summary>What a part of the home screen reports to its network check.</summary>
public enum HomeReport
{
    /// <summary>A reward timer (idle gold, a box slot, the daily calendar) calls <see cref="MainMenuHomeScene.CheckTimeReward"/> once it has initialised.</summary>
    TimeReward,

    /// <summary>The game services call <see cref="MainMenuHomeScene.GameServiceLoaded"/> once they have loaded the top players; the screen does not wait for them.</summary>
    GameServices,
}

/// <summary>
/// A component of the home screen that reports in to the network check. Parts that report
/// implement it, so the screen knows which reward timers it has and reports only for those it lacks.
/// </summary>
public interface IHomeReporter
{
    HomeReport Reports { get; }
}

using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>What a stage tile of the map shows.</summary>
public enum StageTileState
{
    /// <summary>Fought and won.</summary>
    Cleared,

    /// <summary>The stage the next battle fights.</summary>
    Current,

    /// <summary>Not reached yet.</summary>
    Locked,
}

/// <summary>
/// The stage map's pages: thirty stages a page, the page of the current stage first. Earlier
/// pages hold the stages won; the map goes no further than the current stage's page.
/// </summary>
public static class StageMap
{
    public const int PageSize = 30;

    /// <summary>The page (from 0) that holds <paramref name="stage"/>.</summary>
    public static int PageOf(int stage) => Math.Max(0, stage - 1) / PageSize;

    /// <summary>The first stage of <paramref name="page"/>.</summary>
    public static int FirstStage(int page) => page * PageSize + 1;

    /// <summary>The state of <paramref name="stage"/> when the current stage is <paramref name="current"/>.</summary>
    public static StageTileState StateOf(int stage, int current) =>
        stage < current ? StageTileState.Cleared : stage == current ? StageTileState.Current : StageTileState.Locked;

    /// <summary>The stars stored for a stage (0 to 3).</summary>
    public static int StarsOf(int stage) => Math.Clamp(GlobalValue.LevelStar(stage), 0, 3);

    /// <summary>The current stage, 1 before the progress has loaded.</summary>
    public static int CurrentStage => Math.Max(1, ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1);
}

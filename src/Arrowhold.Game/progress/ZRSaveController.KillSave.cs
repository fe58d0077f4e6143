using System.Diagnostics;

namespace Arrowhold.Game.Progress;

// The coins of a battle's kills come many times a second. They go into the balance at once, but
// the file gets them at most every KillSaveInterval seconds, sealed and written on a worker thread,
// so no frame waits for the disk. Anything else that saves (a purchase, a reward, the end of a
// battle, closing the game) writes at once and takes the kill coins with it. A crash loses at most
// the kill coins of the last interval and the write under way.
public sealed partial class ZRSaveController
{
    /// <summary>Seconds (real time) between two background saves of kill coins.</summary>
    public const float KillSaveInterval = 0.25f;

    private static readonly Stopwatch since = Stopwatch.StartNew();

    /// <summary>
    /// The clock of the interval, in seconds: real time, so a game that runs faster than real time
    /// (headless) still writes only a few times a real second. Tests put the game's clock in.
    /// </summary>
    internal static Func<double> KillSaveClock { get; set; } = RealSeconds;

    internal static double RealSeconds() => since.Elapsed.TotalSeconds;

    private bool killCoinsUnsaved;
    private bool backgroundSaveStarted;
    private double lastKillSave = double.NegativeInfinity;

    /// <summary>True while kill coins are in the balance but not yet handed to the disk.</summary>
    internal bool KillCoinsUnsaved => killCoinsUnsaved;

    /// <summary>Adds the coins of a kill to the balance; the file gets them with the next background save.</summary>
    internal void AddKillCoins(int coins)
    {
        int balance = SaturatingSum(GlobalValue.SavedCoins, coins);
        if (ZRDataManager.Instance is { } data)
            data.obscureCoin = balance;
        saveInfo.money = balance;
        killCoinsUnsaved = true;
        RefreUICoin();
    }

    protected override void Update()
    {
        if (instance != this)
            return;
        if (backgroundSaveStarted)
            Writer?.CheckBackgroundSave();
        if (!killCoinsUnsaved || stepDepth > 0 || KillSaveClock() - lastKillSave < KillSaveInterval)
            return;
        SaveKillCoins();
    }

    /// <summary>The battle is over (won or lost): its kill coins not yet on disk are written now.</summary>
    public void SaveBattleCoins()
    {
        if (killCoinsUnsaved)
            Save();
    }

    private void SaveKillCoins()
    {
        killCoinsUnsaved = false;
        lastKillSave = KillSaveClock();
        if (Writer is not { } writer)
            return;
        backgroundSaveStarted = true;
        writer.SaveInBackground();
    }

    // The game is closing: what the worker has not written yet is written now.
    private void SaveBeforeQuit()
    {
        if (instance != this)
            return;
        if (killCoinsUnsaved)
            WriteNow();
        Writer?.FinishBackgroundSaves();
    }
}

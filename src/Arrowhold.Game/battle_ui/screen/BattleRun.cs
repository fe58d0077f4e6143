namespace Arrowhold.Game.BattleUI;

/// <summary>
/// What the run has come to so far. A run is the battles fought one after another from the home
/// screen's Play (or a retry), each cleared wave going straight on to the next stage, until the
/// fortress falls or the player goes home. Each stage's battle scene is loaded afresh, so the run's
/// figures live here, beside the battle.
/// </summary>
public static class BattleRun
{
    private static bool carryOn;
    private static int nextStage;
    private static long startBalance;
    private static long spent;

    /// <summary>Enemies defeated in the run's cleared waves (the wave being fought is counted by the battle).</summary>
    public static int DefeatedBefore { get; private set; }

    /// <summary>Enemies that came in the run's cleared waves.</summary>
    public static int CameBefore { get; private set; }

    /// <summary>
    /// Coins the run has earned by the time the balance is <paramref name="balance"/>: everything
    /// that came in since it began (kills, and the rank rewards paid as the stages climb, some of them
    /// between two stages' battles); coins spent meanwhile take nothing off.
    /// </summary>
    public static int Earned(int balance) => (int)Math.Clamp(balance - startBalance + spent, 0L, int.MaxValue);

    /// <summary>
    /// A stage's battle begins with the coin balance <paramref name="balance"/>: it carries the run on
    /// when the wave before it was cleared and this is the stage that followed, and starts a new run
    /// otherwise (a retry, a battle from the home).
    /// </summary>
    public static void BattleBegins(int stage, int balance)
    {
        if (!carryOn || stage != nextStage)
        {
            startBalance = balance;
            spent = 0;
            DefeatedBefore = 0;
            CameBefore = 0;
        }
        carryOn = false;
    }

    /// <summary>The wave was cleared with these figures; the battle of <paramref name="followingStage"/> carries the run on.</summary>
    public static void WaveCleared(int defeated, int came, int followingStage)
    {
        DefeatedBefore = Sum(DefeatedBefore, defeated);
        CameBefore = Sum(CameBefore, came);
        carryOn = true;
        nextStage = followingStage;
    }

    /// <summary>Coins were paid out of the balance during a battle.</summary>
    public static void CoinsSpent(int coins)
    {
        if (coins > 0)
            spent += coins;
    }

    /// <summary>Forgets the run (a new game, a test).</summary>
    public static void Reset()
    {
        carryOn = false;
        nextStage = 0;
        startBalance = spent = 0;
        DefeatedBefore = CameBefore = 0;
    }

    private static int Sum(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
}

using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The five balance tables, loaded together from the data folder (one CSV file per table, named
/// after the table). Loading checks every file before anything is handed out, so a bad file leaves
/// nothing half-loaded.
/// </summary>
public sealed class BalanceTables
{
    private BalanceTables(Enemies enemies, RewardRate rewardRate, GameValues gameValues, DailyReward dailyReward, ZRStateOption stateOption)
    {
        Enemies = enemies;
        RewardRate = rewardRate;
        GameValues = gameValues;
        DailyReward = dailyReward;
        ZRStateOption = stateOption;
    }

    public Enemies Enemies { get; }

    public RewardRate RewardRate { get; }

    public GameValues GameValues { get; }

    public DailyReward DailyReward { get; }

    public ZRStateOption ZRStateOption { get; }

    /// <summary>The data folder shipped beside the game: assets/data under the program's folder.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    /// <summary>Loads the five tables from <paramref name="folder"/>; a bad file is a <see cref="BalanceTableException"/>.</summary>
    public static BalanceTables Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var tables = new BalanceTables(new Enemies(), new RewardRate(), new GameValues(), new DailyReward(), new ZRStateOption());
        tables.Enemies.LoadCsv(Path.Combine(folder, tables.Enemies.FileName));
        tables.RewardRate.LoadCsv(Path.Combine(folder, tables.RewardRate.FileName));
        tables.GameValues.LoadCsv(Path.Combine(folder, tables.GameValues.FileName));
        tables.DailyReward.LoadCsv(Path.Combine(folder, tables.DailyReward.FileName));
        tables.ZRStateOption.LoadCsv(Path.Combine(folder, tables.ZRStateOption.FileName));
        return tables;
    }

    /// <summary>
    /// Every data file the game reads when it starts (the five tables, the archers' and enemies'
    /// base stats and the treasure slots), each checked on its own: one message per file that
    /// cannot be used, in the loader's words (file, line, row, column). Empty when all are sound.
    /// </summary>
    public static IReadOnlyList<string> Problems(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var problems = new List<string>();
        void Check(Action load)
        {
            try
            {
                load();
            }
            catch (BalanceTableException e)
            {
                problems.Add(e.Message);
            }
        }

        Check(() => new Enemies().LoadCsv(Path.Combine(folder, nameof(Enemies) + ".csv")));
        Check(() => new RewardRate().LoadCsv(Path.Combine(folder, nameof(RewardRate) + ".csv")));
        Check(() => new GameValues().LoadCsv(Path.Combine(folder, nameof(GameValues) + ".csv")));
        Check(() => new DailyReward().LoadCsv(Path.Combine(folder, nameof(DailyReward) + ".csv")));
        Check(() => new ZRStateOption().LoadCsv(Path.Combine(folder, nameof(ZRStateOption) + ".csv")));
        Check(() => ArcherBaseStats.Load(folder));
        Check(() => TreasureSlots.Load(folder, Enum.GetValues<RewardRate.rowIds>().Length));
        Check(() => EnemyBaseStats.Load(folder));
        return problems;
    }

    /// <summary>
    /// Adds the five tables to <paramref name="owner"/> as its components, holding these rows, and
    /// returns them; the data manager on the same object finds them there.
    /// </summary>
    public BalanceTables AttachTo(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var attached = new BalanceTables(
            owner.AddComponent<Enemies>(),
            owner.AddComponent<RewardRate>(),
            owner.AddComponent<GameValues>(),
            owner.AddComponent<DailyReward>(),
            owner.AddComponent<ZRStateOption>());
        attached.Enemies.Rows = [.. Enemies.Rows];
        attached.RewardRate.Rows = [.. RewardRate.Rows];
        attached.GameValues.Rows = [.. GameValues.Rows];
        attached.DailyReward.Rows = [.. DailyReward.Rows];
        attached.ZRStateOption.Rows = [.. ZRStateOption.Rows];
        return attached;
    }
}

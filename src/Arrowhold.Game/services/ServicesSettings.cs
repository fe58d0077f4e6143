using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

/// <summary>One of the game's achievements: unlocked when the stage reaches <see cref="Stage"/>.</summary>
public sealed record Achievement(string Id, int Stage, string NameTerm, string TextTerm, string Icon);

/// <summary>
/// The services' fixed identifiers (boards, achievements, notification categories) and the
/// settings of a run.
/// </summary>
public static class ServicesSettings
{
    /// <summary>The main leaderboard: the stage reached.</summary>
    public const string MainLeaderboard = ServicesStore.MainBoard;

    /// <summary>The leaderboard of players past stage 1600.</summary>
    public const string OverPowerLeaderboard = ServicesStore.OverPowerBoard;

    /// <summary>The achievement the game is built around.</summary>
    public const string MainAchievement = "over_power";

    public static readonly string[] NotificationCategories = ["GoldMax", "Box1", "Box2", "Box3", "Box4"];

    public const AdNetwork PrimaryNetwork = AdNetwork.Primary;
    public const AdNetwork SecondaryNetwork = AdNetwork.Secondary;

    public const string AchievementsFileName = "achievements.csv";

    private static IReadOnlyList<Achievement>? achievements;

    /// <summary>The game's achievements, from the data folder's table.</summary>
    public static IReadOnlyList<Achievement> Achievements => achievements ??= LoadAchievements(Path.Combine(BalanceTables.DefaultFolder, AchievementsFileName));

    /// <summary>The run's services setup, from the settings.</summary>
    public static ServicesConfig Config()
    {
        var settings = GameSettings.Current;
        return new()
        {
            Offline = settings.ServicesOffline,
            ServicesUrl = settings.ServicesUrl.Trim(),
            CloudFolder = CloudFolderOf(settings),
            CloudFolderIsDefault = settings.CloudFolder.Trim() is "" or "cloud",
            StorePageAddress = settings.StorePageAddress,
            FeedbackAddress = settings.FeedbackAddress,
        };
    }

    /// <summary>The cloud folder setting as a full path: a relative one is inside the data folder.</summary>
    public static string CloudFolderOf(GameSettings settings)
    {
        string folder = settings.CloudFolder.Trim();
        if (folder.Length == 0)
            folder = "cloud";
        return Path.GetFullPath(Path.Combine(Application.PersistentDataPath, folder));
    }

    public static RivalNames LoadRivalNames() => RivalNames.Load(RivalNames.DefaultPath);

    public static IReadOnlyList<Achievement> LoadAchievements(string path)
    {
        using var reader = TableFile.Open(path);
        var (header, records) = TableFile.Read(reader, path);
        TableFile.RequireHeader(header, ["Id", "Stage", "NameTerm", "TextTerm", "Icon"], path);
        var list = new List<Achievement>();
        foreach (var r in records)
        {
            if (r.Cells.Length < 5 || r.Cells[0].Length == 0 || !int.TryParse(r.Cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) || stage < 1)
                throw new BalanceTableException($"{path}, line {r.Line}: an achievement needs an id and a stage of 1 or more");
            list.Add(new Achievement(r.Cells[0], stage, r.Cells[2], r.Cells[3], r.Cells[4]));
        }
        return list;
    }
}

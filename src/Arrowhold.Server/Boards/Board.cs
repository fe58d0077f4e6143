namespace Arrowhold.Server.Boards;

/// <summary>The game's two leaderboards: the stage reached, and the over-power board past the main board's last stage.</summary>
public static class Board
{
    public const short Stage = 0;
    public const short OverPower = 1;

    public static readonly IReadOnlyList<(short Id, string Name, string Title)> All =
    [
        (Stage, "stage", "Stage reached"),
        (OverPower, "overpower", "Over-power"),
    ];

    public static short? FromName(string name) =>
        All.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)) is { Name: not null } b ? b.Id : null;

    public static string NameOf(short id) => All.First(b => b.Id == id).Name;
}

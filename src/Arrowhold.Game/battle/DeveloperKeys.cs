namespace Arrowhold.Game.Battle;

/// <summary>
/// The developer keys (R reloads the battle, Left Control + R also wipes the preferences) answer
/// only when the developer switch is on: every desktop has a keyboard, and a stray key press must
/// not throw a player's battle or settings away. The switch starts from the environment variable
/// ARROWHOLD_DEVELOPER_KEYS=1; a host may set it from its command line.
/// </summary>
public static class DeveloperKeys
{
    public const string EnvironmentVariable = "ARROWHOLD_DEVELOPER_KEYS";

    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
}

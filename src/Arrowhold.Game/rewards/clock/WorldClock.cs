namespace Arrowhold.Game.Rewards;

/// <summary>A world-time service's reply, field by field as text (only the two date-time fields are used).</summary>
public sealed class WorldClock
{
    public string datetime = "";
    public string currentDateTime = "";
    public string unixtime = "";
    public string utcOffset = "";
    public string dayOfTheWeek = "";
    public string timeZoneName = "";
    public string currentFileTime = "";
    public string ordinalDate = "";
    public string serviceResponse = "";
}

namespace Arrowhold.Game.Platform;

/// <summary>One simulated player: when they joined, how long they keep playing and how fast they climb.</summary>
/// <param name="JoinDay">Day (counted from the install) the rival first played; negative for those who were there before.</param>
/// <param name="Lifetime">Days the rival keeps playing after joining.</param>
/// <param name="Pace">Stages the rival clears per day while playing.</param>
public sealed record Rival(string UserId, string Name, int JoinDay, double Lifetime, double Pace)
{
    /// <summary>The rival's stage on a day since the install; 0 while they have not joined.</summary>
    public int StageOn(int day) => RivalPopulation.StageOn(day, JoinDay, Lifetime, Pace);
}

/// <summary>
/// The simulated players of the leaderboards, drawn from the install's seed alone: the same seed
/// gives the same rivals on every machine. Most players who ever tried the game stopped after a
/// few days; some play for weeks, a few for a year or more; new ones keep joining. Their stages
/// follow from the days since the install, so the board moves on day by day, also while the game
/// is closed.
/// </summary>
public static class RivalPopulation
{
    /// <summary>The highest stage a rival reaches.</summary>
    public const int StageCap = 30000;

    /// <summary>The board a stage above this goes to as well (the over-power board).</summary>
    public const int OverPowerStage = 1600;

    public static List<Rival> Draw(ulong seed, RivalNames names)
    {
        var random = new SeededRandom(seed);
        int count = 3500 + random.Next(0, 2500);
        var rivals = new List<Rival>(count);
        for (int i = 0; i < count; i++)
        {
            int joinDay = random.NextDouble() < 0.75 ? -random.Next(0, 730) : random.Next(1, 366);
            double kind = random.NextDouble();
            double lifetime = kind < 0.45 ? random.NextDouble() * 3.0
                : kind < 0.85 ? random.NextExponential(30.0)
                : random.NextExponential(250.0);
            double pace = Math.Clamp(Math.Exp(Math.Log(14.0) + 0.6 * random.NextGaussian()), 1.0, 150.0);
            string name = names.Make(ref random);
            rivals.Add(new Rival("rival-" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture), name, joinDay, lifetime, pace));
        }
        return rivals;
    }

    /// <summary>
    /// The stage of a rival on <paramref name="day"/>: 1 on the day they join, then
    /// <paramref name="pace"/> × days played^0.8 more, as later stages take longer to clear.
    /// </summary>
    public static int StageOn(int day, int joinDay, double lifetime, double pace)
    {
        if (day < joinDay)
            return 0;
        double played = Math.Max(0.0, Math.Min(day - joinDay, lifetime));
        return (int)Math.Min(StageCap, 1 + Math.Floor(pace * Math.Pow(played, 0.8)));
    }
}

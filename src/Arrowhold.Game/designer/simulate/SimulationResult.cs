namespace Arrowhold.Game.Designer;

/// <summary>Coins a simulated player earned, by where they came from.</summary>
public sealed class CoinSources
{
    public long Kills { get; set; }
    public long IdleGold { get; set; }
    public long Boxes { get; set; }
    public long Calendar { get; set; }

    public long Total => Kills + IdleGold + Boxes + Calendar;

    public CoinSources Copy() => (CoinSources)MemberwiseClone();
}

/// <summary>Where a simulated player stood when it first reached a milestone stage.</summary>
public sealed class MilestoneRecord
{
    public int Stage { get; set; }
    public int Day { get; set; }

    /// <summary>Minutes of battle played from the start to the milestone.</summary>
    public double PlayMinutes { get; set; }

    public CoinSources Earned { get; set; } = new();
    public long Unspent { get; set; }

    /// <summary>Game seconds the last boss before the milestone took to kill; null when none was killed yet.</summary>
    public double? BossSeconds { get; set; }
}

/// <summary>A stage lost again and again: its boss and the share of the wave's health the boss carried.</summary>
public sealed class WallRecord
{
    public int Stage { get; set; }
    public int Losses { get; set; }
    public string Boss { get; set; } = "";
    public double BossShare { get; set; }
}

/// <summary>One simulated player's run.</summary>
public sealed class SimulationResult
{
    public int Seed { get; set; }
    public string Policy { get; set; } = "";
    public int Days { get; set; }
    public int FinalStage { get; set; }
    public double PlayMinutes { get; set; }
    public int Battles { get; set; }
    public int Losses { get; set; }

    /// <summary>Times the player was left between screens with no battle coming and went home to start again.</summary>
    public int Stranded { get; set; }

    public CoinSources Earned { get; set; } = new();
    public long Spent { get; set; }
    public long Unspent { get; set; }
    public List<MilestoneRecord> Milestones { get; set; } = [];
    public List<WallRecord> Walls { get; set; } = [];
}

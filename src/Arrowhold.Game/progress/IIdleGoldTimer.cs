namespace Arrowhold.Game.Progress;

/// <summary>The idle-gold store's clock: idle gold accrues from the last claim up to now.</summary>
public interface IIdleGoldTimer
{
    /// <summary>The clock's current date-time.</summary>
    DateTime CurrentTime { get; }

    /// <summary>When the idle gold was last collected (the start of accrual).</summary>
    DateTime LastClaimTime { get; }

    /// <summary>The name the save file refers to the timer by.</summary>
    string Name { get; }
}

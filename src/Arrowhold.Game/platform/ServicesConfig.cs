namespace Arrowhold.Game.Platform;

/// <summary>How the desktop's game services are set up for a run.</summary>
public sealed record ServicesConfig
{
    /// <summary>The services are switched off: nobody signs in, every "not signed in" path is taken.</summary>
    public bool Offline { get; init; }

    /// <summary>The online services' server; empty for the local store alone.</summary>
    public string ServicesUrl { get; init; } = "";

    /// <summary>The folder of the cloud saved-game slots (a folder a sync tool may share between machines).</summary>
    public string CloudFolder { get; init; } = "";

    /// <summary>The cloud folder is the default one in the data folder, made when missing; a folder the player set must exist.</summary>
    public bool CloudFolderIsDefault { get; init; } = true;

    /// <summary>The game's store page, opened by "rate now" and the home screen's store button.</summary>
    public string StorePageAddress { get; init; } = "";

    /// <summary>Where "send feedback" of the rating dialog writes to.</summary>
    public string FeedbackAddress { get; init; } = "";

    public float PrimaryAdLoadSeconds { get; init; } = 2f;
    public float SecondaryAdLoadSeconds { get; init; } = 4f;
    public float PrimaryAdWatchSeconds { get; init; } = 6f;
    public float SecondaryAdWatchSeconds { get; init; } = 8f;

    /// <summary>The clock of the services (UTC); the real one unless a test sets another.</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    /// <summary>How long to wait for a store another program holds locked.</summary>
    public int BusyTimeoutMs { get; init; } = 3000;

    /// <summary>The rivals' seed of a new store; a fresh random one when null.</summary>
    public ulong? Seed { get; init; }
}

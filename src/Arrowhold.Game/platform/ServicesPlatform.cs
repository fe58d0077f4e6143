using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The desktop stand-ins of the mobile services, made once for a run from its data folder: the
/// local store with its game services and notifications, the adverts, the review prompt. The
/// services manager owns it and drives it once a frame.
/// </summary>
public sealed class ServicesPlatform : IDisposable
{
    private ServicesPlatform(ServicesStore store, ServicesConfig config, int sponsorCards, string dataFolder)
    {
        Config = config;
        Store = store;
        GameServices = new LocalGameServices(store, config.Offline);
        Notifications = new LocalNotifications(store, () => config.UtcNow().ToLocalTime());
        Advertising = new LocalAdvertising(config.PrimaryAdLoadSeconds, config.SecondaryAdLoadSeconds,
            config.PrimaryAdWatchSeconds, config.SecondaryAdWatchSeconds, sponsorCards);
        StoreReview = new LocalStoreReview(store, config);
        SavedGames = new FolderSavedGames(config.CloudFolder, !config.Offline, config.CloudFolderIsDefault, Main);
        Services = GameServices;
        CloudSlots = SavedGames;
        if (config.Offline || config.ServicesUrl.Length == 0)
            return;
        if (!OnlineClient.IsUsableAddress(config.ServicesUrl))
        {
            Log.Warning($"the servicesUrl setting \"{config.ServicesUrl}\" is no http or https address; playing with the local store alone");
            return;
        }
        Online = new OnlineClient(config.ServicesUrl, dataFolder, () => store.LocalUser.UserName);
        Services = new OnlineGameServices(GameServices, Online, Main);
        CloudSlots = OnlineSlots = new OnlineSavedGames(Online, enabled: true, Main);
        Log.Info($"game services online at {Online.Server}, the local store standing in while it cannot be reached");
    }

    public ServicesConfig Config { get; }
    public ServicesStore Store { get; }
    public LocalGameServices GameServices { get; }
    public LocalNotifications Notifications { get; }
    public LocalAdvertising Advertising { get; }
    public LocalStoreReview StoreReview { get; }
    public FolderSavedGames SavedGames { get; }

    /// <summary>The game services the game uses: the local ones, or the online ones in front of them when <c>servicesUrl</c> is set.</summary>
    public IGameServices Services { get; }

    /// <summary>The cloud slots the game uses: the folder's, or the server's when <c>servicesUrl</c> is set.</summary>
    public ISavedGames CloudSlots { get; }

    /// <summary>The online client when <c>servicesUrl</c> is set, else null.</summary>
    public OnlineClient? Online { get; }

    public OnlineSavedGames? OnlineSlots { get; }

    /// <summary>Answers of work done off the main thread (the saved games' file work).</summary>
    public MainThreadQueue Main { get; } = new();

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>; the opening itself runs on the store's worker.</summary>
    public static ServicesPlatform Open(string dataFolder, ServicesConfig config, RivalNames names, int sponsorCards)
    {
        var store = new ServicesStore(Path.Combine(dataFolder, ServicesDatabase.FileName), names, config.UtcNow, config.BusyTimeoutMs, config.Seed);
        Log.Info($"game services {(config.Offline ? "switched off" : "starting")}; store {store.Database.FilePath}");
        return new ServicesPlatform(store, config, sponsorCards, dataFolder);
    }

    /// <summary>Delivers finished queries and moves the adverts and notifications on (main thread, every frame).</summary>
    public void Tick(float unscaledDeltaTime)
    {
        Store.Deliver();
        Main.Deliver();
        Advertising.Tick(unscaledDeltaTime);
        Notifications.Tick(unscaledDeltaTime);
    }

    public void Dispose()
    {
        Online?.Dispose();
        Store.Dispose();
    }
}

using Arrowhold.Engine;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.Services;

/// <summary>
/// A game with its services: the progress of <see cref="ProgressFixture"/>, a services store of its
/// own in the test's data folder, a clock the test moves, and the services manager.
/// </summary>
public class ServicesFixture : ProgressFixture
{
    public const ulong Seed = 20240611;

    public ServicesFixture()
    {
        // The game's own texts: the services' alerts and screens are checked against them.
        Engine.Localization.Localization.Load(Engine.Localization.LocalizationTable.Load(Arrowhold.Game.App.GameApp.TermsPath));
        Engine.Localization.Localization.SetLanguage("English");
        DesktopNotifier.Enabled = false;
        Now = new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The services' clock (UTC).</summary>
    public DateTime Now { get; set; }

    public ServicesPlatform? Platform { get; private set; }

    public ZRGameServiceAndADManager Manager => ZRGameServiceAndADManager.Instance ?? throw new InvalidOperationException("no services manager");

    /// <summary>The online server the services use; empty (the default) for the local store alone.</summary>
    public string ServicesUrl { get; set; } = "";

    public ServicesConfig Config(bool offline = false) => new()
    {
        Offline = offline,
        ServicesUrl = ServicesUrl,
        UtcNow = () => Now,
        Seed = Seed,
        CloudFolder = Path.Combine(DataFolder, "cloud"),
        StorePageAddress = "https://example.invalid/arrowhold",
        PrimaryAdLoadSeconds = 1f,
        SecondaryAdLoadSeconds = 2f,
        PrimaryAdWatchSeconds = 3f,
        SecondaryAdWatchSeconds = 3f,
        BusyTimeoutMs = 200,
    };

    /// <summary>Opens the services on the data folder (as a run of the game would) without a manager.</summary>
    public ServicesPlatform OpenPlatform(bool offline = false)
    {
        Platform?.Dispose();
        Platform = ServicesPlatform.Open(DataFolder, Config(offline), ServicesSettings.LoadRivalNames(), SponsorCards.Count);
        return Platform;
    }

    /// <summary>
    /// The progress and the services manager, signed in and settled. A first run's sign-in only
    /// puts the player on the board (its top-ten load waits for a score), so a first scene load
    /// follows, as the splash's opening of the home screen would.
    /// </summary>
    public ZRGameServiceAndADManager StartServices(bool offline = false)
    {
        StartGame();
        ZRGameServiceAndADManager.PlatformOverride = OpenPlatform(offline);
        new GameObject("Services").AddComponent<ZRGameServiceAndADManager>();
        Settle();
        LoadEmptyScene("Start");
        Settle();
        return Manager;
    }

    public static void LoadEmptyScene(string name)
    {
        if (!SceneManager.IsRegistered(name))
            SceneManager.Register(name, () => { });
        SceneManager.LoadScene(name);
    }

    /// <summary>Runs frames until the store has answered everything asked of it.</summary>
    public void Settle(int maxRounds = 50)
    {
        for (int i = 0; i < maxRounds; i++)
        {
            Platform?.Store.Database.WaitIdle();
            Engine.Engine.Run(2);
            if (Platform is null || !Platform.Store.Database.IsBusy)
                return;
        }
        Assert.Fail($"waited {maxRounds} rounds of frames for the services store to answer everything asked of it");
    }

    /// <summary>Asks the store something and waits for the answer on this thread.</summary>
    public T Ask<T>(Action<Action<T>> query)
    {
        T? answer = default;
        bool done = false;
        query(v =>
        {
            answer = v;
            done = true;
        });
        for (int i = 0; i < 200 && !done; i++)
        {
            Platform!.Store.Database.WaitIdle();
            Platform.Store.Deliver();
        }
        Assert.True(done, "the store did not answer");
        return answer!;
    }

    public override void Dispose()
    {
        ZRGameServiceAndADManager.PlatformOverride = null;
        Engine.Engine.Reset(forgetContent: true);
        Platform?.Dispose();
        DesktopNotifier.Enabled = true;
        base.Dispose();
    }
}

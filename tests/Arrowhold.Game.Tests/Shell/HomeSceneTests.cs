/*
 * Drives MainMenuHomeScene on a scene built in code, with fakes for the platform services and for
 * the objects that report to it. The Home helper lays out sound, overlay, panels and reporters,
 * runs three frames and returns the controller. Tests then call its methods or press keys, and
 * read the outcome from views, audio voices, preferences or the lists the fake fills. Much of this
 * state is static, so the constructor and Dispose both set it to known values, and tests that
 * change further statics undo that in a finally block.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

/// <summary>The home scene's controller on a bare scene: jingle, network check, notifications, one panel at a time.</summary>
public sealed class HomeSceneTests : IDisposable
{
    /// <summary>
    /// At 44100 Hz these samples last half a second, so the jingle is over within the 0.6 seconds
    /// the first test waits.
    /// </summary>
    private readonly AudioClip jingle = AudioClip.FromSamples("jingle", new float[22050]);
    private readonly AudioClip tune = AudioClip.FromSamples("tune", new float[44100]);
    private readonly FakeServices services = new();

    public HomeSceneTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        AudioSystem.UseBackend(new SilentAudioBackend());
        PlayerPrefs.UseInMemory();
        // The switches are read from the preferences, so the empty in-memory store has to be in
        // place first.
        GlobalValue.LoadSwitches();
        GlobalValue.isFirstOpenMainMenu = true;
        // A fixed seed makes random draws repeat from run to run.
        Rand.InitState(7);
        // A table of two terms is enough here; the {0} marks where the dots go.
        Localization.Load(LocalizationTable.Parse(new StringReader("Key,English\nhome_network_checking,Checking{0}\nhome_services_unavailable,Not here\n")));
        Localization.SetLanguage("English");
    }

    public void Dispose()
    {
        HomeServices.Current = null;
        GlobalValue.isFirstOpenMainMenu = true;
        PlayerPrefs.UseInMemory();
        GlobalValue.LoadSwitches();
    }

    /// <summary>A home scene with its sound, the overlay view, and (when asked) reporters standing for the reward timers and services.</summary>
    private MainMenuHomeScene Home(int timers = 3, bool servicesReporter = true, bool withServices = false)
    {
        // Assigned in both cases, so services left by an earlier call cannot leak into a scene
        // meant to have none.
        HomeServices.Current = withServices ? services : null;
        MainMenuHomeScene home;
        // Components are added and their fields filled before the first frame runs, so the
        // controller finds its overlay, panels and reporters when it starts.
        using (Arrowhold.Engine.Engine.Build())
        {
            var sound = new GameObject("Sound").AddComponent<SoundManager>();
            sound.beginSoundInMainMenu = jingle;
            sound.musicsGame = tune;
            var canvas = UIFactory.CreateCanvas("Home");
            // The overlay starts visible, as the tests watch for the moment it goes.
            var overlay = UIFactory.CreateView(canvas.Transform, MainMenuHomeScene.NetworkCheckView, startHidden: false);
            var text = UIFactory.CreateText(overlay.Transform, "Text", "", 20f);
            home = new GameObject("Home").AddComponent<MainMenuHomeScene>();
            home.txNetworkCheck = text;
            home.ShopUI = new GameObject("Shop", canvas.Transform);
            home.Settings = new GameObject("Settings", canvas.Transform);
            home.GetMoreCoin = new GameObject("Coins", canvas.Transform);
            // These reporters only announce that a reward report is to be expected. They never
            // send one: tests do that by calling CheckTimeReward.
            for (int i = 0; i < timers; i++)
                new GameObject("Timer" + i).AddComponent<Reporter>().Reports = HomeReport.TimeReward;
            if (servicesReporter)
                new GameObject("Services").AddComponent<Reporter>().Reports = HomeReport.GameServices;
        }
        Arrowhold.Engine.Engine.Run(3);
        return home;
    }

    private static int JinglesPlayed(AudioClip clip) => AudioSystem.Voices.Count(v => v.OneShot && v.Clip == clip);

    [Fact]
    public void The_first_visit_plays_the_jingle_then_the_music_and_a_second_visit_keeps_the_music_going()
    {
        Home();
        var music = SoundManager.Instance!.musicAudio!;
        Assert.Equal(1, JinglesPlayed(jingle));
        // While the jingle plays the music is held back by muting; 0.6 seconds later it must be
        // heard.
        Assert.True(music.Mute);
        Arrowhold.Engine.Engine.RunFor(0.6f);
        Assert.False(music.Mute);
        Assert.Same(tune, music.Clip);
        Assert.True(music.IsPlaying);

        // No forgetContent here, and the static first-visit flag is left as the first visit set
        // it, so the next Home() counts as a second visit. The reset calls for a new silent
        // backend.
        Arrowhold.Engine.Engine.Reset();
        AudioSystem.UseBackend(new SilentAudioBackend());
        Home();
        Assert.Equal(0, JinglesPlayed(jingle));
        Assert.False(SoundManager.Instance!.musicAudio!.Mute);
        Assert.True(SoundManager.Instance.musicAudio.IsPlaying);
    }

    [Fact]
    public void Box_notifications_switched_off_cancel_only_the_box_notifications_that_have_identifiers()
    {
        var progress = new GameObject("Progress").AddComponent<ZRSaveController>();
        // The second box gets an empty identifier and must be missing from the cancelled list. The
        // gold identifier must stay out of it until NotyGold is called.
        var info = progress.saveInfo;
        (info.notygoldMax_BeforeID, info.notyBox1_BeforeID, info.notyBox2_BeforeID, info.notyBox3_BeforeID, info.notyBox4_BeforeID) = ("gold", "b1", "", "b3", "b4");
        var home = Home(withServices: true);

        home.NotyBox();
        Assert.False(GlobalValue.isNotyBox);
        Assert.Equal(["b1", "b3", "b4"], services.Cancelled);
        Assert.Equal(1, PlayerPrefs.GetInt("isNotyBox", 0)); // stored inverted: off is 1

        // Cleared so that the empty list below shows that switching back on cancels nothing.
        services.Cancelled.Clear();
        home.NotyBox();
        Assert.True(GlobalValue.isNotyBox);
        Assert.Empty(services.Cancelled);

        home.NotyGold();
        Assert.Equal(["gold"], services.Cancelled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the services never answer (switched off, failed, slow): they hold nothing
    public void The_overlay_stays_after_two_reward_reports_and_goes_with_the_third_whatever_the_services_do(bool servicesAnswer)
    {
        var home = Home(timers: 3, withServices: true);
        Arrowhold.Engine.Engine.Run(2);
        home.CheckTimeReward();
        home.CheckTimeReward();
        if (servicesAnswer)
            home.GameServiceLoaded();
        // Thirty frames give the overlay ample time to go, should two reports wrongly be enough.
        Arrowhold.Engine.Engine.Run(30);
        Assert.True(ViewManager.IsShown(MainMenuHomeScene.NetworkCheckView));
        Assert.False(home.isLoadComplete);

        home.CheckTimeReward();
        Arrowhold.Engine.Engine.Run(30);
        Assert.True(home.isLoadComplete);
        Assert.False(ViewManager.IsShown(MainMenuHomeScene.NetworkCheckView));
    }

    [Theory]
    [InlineData(6)] // the game's five timed slots and the calendar: each reports for itself
    [InlineData(1)] // two of the three reward timers missing
    [InlineData(0)] // nothing that reports at all
    public void The_screen_reports_only_for_the_reward_timers_it_lacks(int timers)
    {
        // The screen fills in for timers that are missing, so the reports still awaited are the
        // smaller of the timers present and TimeRewardReportsNeeded, which is 3.
        var home = Home(timers, servicesReporter: false, withServices: true);
        Arrowhold.Engine.Engine.Run(2);
        if (timers == 0)
        {
            Assert.True(home.isLoadComplete);
            return;
        }
        Assert.False(home.isLoadComplete);
        // Sends all awaited reports but one. With 6 timers that is 2 calls, and the third finishes
        // loading; with 1 timer the loop does not run and the single call after it finishes
        // loading.
        for (int i = 0; i < Math.Min(timers, MainMenuHomeScene.TimeRewardReportsNeeded) - 1; i++)
            home.CheckTimeReward();
        Assert.False(home.isLoadComplete);
        home.CheckTimeReward();
        Assert.True(home.isLoadComplete);
    }

    [Fact]
    public void A_stuck_reporter_holds_the_overlay_only_until_the_patience_runs_out()
    {
        var home = Home();
        // Nobody calls CheckTimeReward here, so only time can end the wait. The two runs stop
        // about 1 second before the patience ends and half a second after it.
        Arrowhold.Engine.Engine.RunFor(home.networkCheckPatience - 1f);
        Assert.False(home.isLoadComplete);
        Arrowhold.Engine.Engine.RunFor(1.5f);
        Assert.True(home.isLoadComplete);
    }

    [Fact]
    public void The_dots_after_the_overlay_text_cycle_one_two_three_none()
    {
        var home = Home(withServices: true);
        var seen = new List<int>();
        string last = home.txNetworkCheck!.Text;
        // Ends after six changes of text; the limit of 1800 frames keeps a text that never changes
        // from hanging the test.
        for (int frame = 0; frame < 60 * 30 && seen.Count < 6; frame++)
        {
            Arrowhold.Engine.Engine.Run(1);
            if (home.txNetworkCheck.Text != last)
            {
                last = home.txNetworkCheck.Text;
                seen.Add(home.iLoadingCounter);
                // The counter and the text have to change in the same frame.
                Assert.Equal(MainMenuHomeScene.NetworkText(home.iLoadingCounter), last);
            }
        }
        // The count starts at 0, which is taken as the baseline and not recorded, so the first
        // change seen is to 1.
        Assert.Equal([1, 2, 3, 0, 1, 2], seen);
    }

    [Fact]
    public void The_dots_stay_still_once_the_leaderboard_has_loaded()
    {
        // Set before the scene is built, so the controller sees a loaded leaderboard from its
        // first frame.
        services.LoadedLeaderBoard = true;
        var home = Home(withServices: true);
        Arrowhold.Engine.Engine.RunFor(5f);
        Assert.Equal(0, home.iLoadingCounter);
    }

    [Fact]
    public void One_panel_opens_at_a_time_and_nothing_opens_once_the_battle_loads()
    {
        var home = Home();
        home.OpenShop(true);
        // A request to open a second panel is dropped; it does not replace the shop.
        home.Setting(true);
        Assert.True(home.ShopUI!.ActiveSelf);
        Assert.False(home.Settings!.ActiveSelf);
        // The result tells whether there was a panel to close: true for the shop, then false when
        // nothing is open.
        Assert.True(home.CloseOpenPanel());
        Assert.False(home.ShopUI.ActiveSelf);
        Assert.False(home.CloseOpenPanel());

        home.LoadGameScene();
        Assert.True(home.IsLoadingBattle);
        // No panel is open at this point, so it is the loading battle alone that blocks this one.
        home.OpenGetMoreCoin(true);
        Assert.False(home.GetMoreCoin!.ActiveSelf);
    }

    [Fact]
    public void Service_buttons_without_the_services_tell_the_player_and_with_them_call_them()
    {
        string? notice = null;
        ProgressLinks.SetNotifyNormal = (text, _) => notice = text;
        try
        {
            var home = Home();
            home.ShowLeaderboardUI();
            Assert.NotNull(notice);

            // The services arrive after the scene was built, so the buttons have to look them up
            // at each press, not once at the start.
            HomeServices.Current = services;
            home.ShowLeaderboardUI();
            home.ShowArchivement();
            home.GameServiceSave();
            home.GameServiceLoad();
            Assert.Equal(["leaderboard", "achievements", "save", "load"], services.Calls);
        }
        finally
        {
            // The link is static and would otherwise keep calling this test's lambda from later
            // tests.
            ProgressLinks.SetNotifyNormal = null;
        }
    }

    [Fact]
    public void The_switches_and_volumes_are_kept_in_the_preferences()
    {
        var home = Home();
        home.TurnMusic();
        Assert.False(GlobalValue.isMusic);
        Assert.Equal(0f, SoundManager.MusicVolume);
        HomeSettings.SetSoundVolume(0.25f);
        Assert.Equal(0.25f, SoundManager.SoundVolume);

        // Reading the switches again from the preferences shows that the change was stored, not
        // just held in memory.
        GlobalValue.LoadSwitches();
        Assert.False(GlobalValue.isMusic);
        Assert.True(GlobalValue.isSound);
        Assert.Equal(0.25f, HomePreferences.SoundVolume);
        home.TurnMusic();
        // Switching on brings back the stored volume, while the 0 of the switched-off state must
        // not have overwritten it.
        Assert.Equal(HomePreferences.MusicVolume, SoundManager.MusicVolume);
    }

    /// <summary>
    /// NaN fails every comparison, so clamping to 0 to 1 would let it through; it has to be caught
    /// separately and gives the default. 7 is clamped to 1 and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, HomePreferences.DefaultSoundVolume)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_damaged_volume_in_the_preferences_reads_as_a_usable_one(float stored, float read)
    {
        PlayerPrefs.SetFloat(HomePreferences.SoundVolumeKey, stored);
        Assert.Equal(read, HomePreferences.SoundVolume);
    }

    /// <summary>
    /// Holds each key for one frame and leaves it up for the next, so keys never overlap and the
    /// same key twice in a row counts as two presses.
    /// </summary>
    private static void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.Next.Keys.Add(key);
            Arrowhold.Engine.Engine.Run(1);
            Input.Next.Keys.Remove(key);
            Arrowhold.Engine.Engine.Run(1);
        }
    }

    [Fact]
    public void The_open_debug_console_alone_has_the_keyboard_and_its_closing_key_does_nothing_behind_it()
    {
        // The switch is static, so its value is remembered here and put back in the finally block.
        bool developer = Arrowhold.Game.Battle.DeveloperKeys.Enabled;
        Arrowhold.Game.Battle.DeveloperKeys.Enabled = true;
        var ran = new List<string>();
        Arrowhold.Game.Platform.DebugConsole.Register(this, "coins", "test", args => ran.Add("coins"));
        try
        {
            // With nothing to wait for, loading is complete at once and the overlay cannot be what
            // keeps the keys from working.
            var home = Home(timers: 0, servicesReporter: false);
            Assert.True(home.isLoadComplete);
            bool played = false;
            Arrowhold.Game.Platform.DebugConsoleView console;
            using (Arrowhold.Engine.Engine.Build())
            {
                var keys = home.GameObject.AddComponent<HomeKeys>();
                keys.home = home;
                keys.play = home.GameObject.AddComponent<Arrowhold.Game.Battle.Level>();
                keys.otherPanelOpen = () =>
                {
                    played = true; // asked only on the way to playing
                    return true;
                };
                console = new GameObject("Console").AddComponent<Arrowhold.Game.Platform.DebugConsoleView>();
                console.panel = new GameObject("Panel", console.Transform);
            }
            Arrowhold.Engine.Engine.Run(2);

            Press(Key.BackQuote);
            Assert.True(console.IsOpen);
            // "coins", then Enter; "n" on its own would switch the sound off, Enter would play.
            Press(Key.C, Key.O, Key.I, Key.N, Key.S, Key.Enter);
            // No Enter follows, so both letters stay in the typed line. On the home screen M and N
            // are the switches for music and sound.
            Press(Key.M, Key.N);
            Assert.Equal(["coins"], ran);
            Assert.Equal("mn", console.Typed);
            Assert.True(GlobalValue.isSound, "n typed into the console switched the sound off");
            Assert.True(GlobalValue.isMusic, "m typed into the console switched the music off");
            Assert.False(played, "Enter typed into the console also went to start a battle");

            // Esc closes the console and nothing else: no "Quit the game?" behind it.
            Press(Key.Escape);
            Assert.False(console.IsOpen);
            Assert.False(Application.QuitRequested, "Esc that closed the console also went to quit the game");
            // The closed console must give the keyboard back, or the N below would not reach the
            // home screen.
            Assert.Null(Input.KeyboardOwner);

            // Closed, the keys are the home screen's again.
            Press(Key.N);
            Assert.False(GlobalValue.isSound);
        }
        finally
        {
            // Takes away the "coins" command registered above, which would otherwise outlive the
            // test.
            Arrowhold.Game.Platform.DebugConsole.Clear();
            Arrowhold.Game.Battle.DeveloperKeys.Enabled = developer;
        }
    }

    /// <summary>
    /// Only states which report the home scene should expect from it; it does nothing by itself.
    /// </summary>
    private sealed class Reporter : Behaviour, IHomeReporter
    {
        public HomeReport Reports { get; set; }
    }

    /// <summary>
    /// Writes down calls in the order they come. Cancelled notifications have a list of their own,
    /// so tests can compare identifiers without other calls in between.
    /// </summary>
    private sealed class FakeServices : IHomeServices
    {
        public readonly List<string> Cancelled = [];
        public readonly List<string> Calls = [];
        public bool LoadedLeaderBoard;

        public bool isDebug => false;

        public bool isLoadedLeaderBoard => LoadedLeaderBoard;

        public void RequestRatingLocalized() => Calls.Add("review");

        public void HideBanner()
        {
        }

        public void ShowLeaderboardUI() => Calls.Add("leaderboard");

        public void ShowAchievementUI() => Calls.Add("achievements");

        public void GameServiceSave() => Calls.Add("save");

        public void GameServiceLoad() => Calls.Add("load");

        public void CancelNotification(string id) => Cancelled.Add(id);

        /// <summary>
        /// Reports a fully watched ad at once, within the call, so no frames are needed before the
        /// reward.
        /// </summary>
        public void ShowRewardedAd(Action<bool> finished) => finished(true);
    }
}

/*
 * Plays the cloud save and load flows through the real picker and alert screens, against a cloud
 * folder inside the test's data folder. StartWithScreens brings up the services, the overlay and a
 * stand-by first scene; a test then opens a picker, and Pump runs frames and file work until the
 * flows rest, noting alerts and answering yes. What was picked or refused is checked on disk, in
 * the running progress and in the list of alerts. A restore replaces the save controller, so the
 * current one is fetched again afterwards.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Content.Services;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Tests.Services;

public sealed class CloudSaveTests : ServicesFixture
{
    private string CloudFolder => Path.Combine(DataFolder, "cloud");

    /// <summary>
    /// Fills {0} alone; any other placeholder stays in the text as it is.
    /// </summary>
    private static string Term(string term, string value) => Engine.Localization.Localization.GetTerm(term).Replace("{0}", value);

    private ZRGameServiceSavedGame Cloud => ZRGameServiceSavedGame.Instance!;

    /// <summary>
    /// Looked up at each use rather than kept, so a restart of the scene cannot leave the tests
    /// holding an old picker.
    /// </summary>
    private static SavedGamePicker Picker => EngineObject.FindObjectOfType<SavedGamePicker>()!;

    private static ServiceAlerts Alerts => ServiceAlerts.Instance!;

    /// <summary>
    /// Alerts closed by Pump, in the order shown. Tests that compare the whole list also prove that
    /// no extra alert appeared.
    /// </summary>
    private readonly List<(string Title, string Message)> alerts = [];

    private void StartWithScreens(bool offline = false)
    {
        StartServices(offline);
        ServicesOverlay.Build(Platform!);
        // The first scene the restore starts over with: the start-up with this test's progress template.
        // (The data manager lives on across the restart.)
        SceneManager.Register("MyLogo", () =>
        {
            new GameObject("Init").AddComponent<ZRInitController>().gobInitSaveController = ControllerTemplate();
        });
        Engine.Engine.Run(2);
    }

    /// <summary>Runs until the picker or the flows wait for the player, reading every alert on the way.</summary>
    private void Pump()
    {
        // File work runs on the thread pool: wait in real time for it, not in frames.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            Assert.True(DateTime.UtcNow < until, "waited 20 s for the cloud flows to settle (file work done, no alert left open)");
            Settle();
            // Closing one alert can bring up another, so they are drained in a loop. The answer is
            // always yes, which means a test that wants to say no has to wait for the question
            // itself.
            while (Alerts.Current is { } alert)
            {
                alerts.Add(alert);
                Alerts.Close(yes: true);
            }
            Engine.Engine.Run(3);
            // An open picker does not count as busy, so Pump returns and the test can click in it.
            if (!Platform!.Main.IsBusy && !Cloud.IsRestoreBusy && Alerts.Current is null)
                return;
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Leaves the alerts of the save in the list; tests interested in a later step clear it first.
    /// </summary>
    private void SaveIntoNewSlot()
    {
        Cloud.ShowGPGSSelectSavedGameUI_Save();
        Pump();
        Assert.True(Picker.IsOpen);
        Picker.newButton!.Click();
        Pump();
    }

    [Fact]
    public void Saving_into_a_new_slot_names_it_by_the_time_and_copies_the_save_file_byte_for_byte()
    {
        // The time is given as local and stored as UTC. The slot name comes from local time as
        // month, day, year, hour, minute, second, so the result is 07042025090503 in any time
        // zone.
        Now = new DateTime(2025, 7, 4, 9, 5, 3, DateTimeKind.Local).ToUniversalTime();
        StartWithScreens();
        ZRSaveController.Instance!.AddCoin(250);
        SaveIntoNewSlot();

        var slot = Path.Combine(CloudFolder, "07042025090503.slot");
        Assert.Equal(File.ReadAllBytes(ProgressSaveFile.FilePath), File.ReadAllBytes(slot));
        // One save, one alert, naming the slot by its date, time and stage rather than its key.
        var shown = SlotLabels.Title(new SavedGameSlot("07042025090503", default, true, new SlotSummary(ZRSaveController.Instance!.saveInfo.InfinityLevelPass, GlobalValue.SavedCoins)));
        Assert.Equal([("Saved", Term("cloud_write_ok", shown))], alerts);
        Assert.DoesNotContain("07042025090503", shown);
        Assert.Contains("2025", shown);
    }

    [Fact]
    public void Loading_a_slot_restores_its_exact_bytes_keeps_the_replaced_save_and_starts_over_with_its_progress()
    {
        StartWithScreens();
        var progress = ZRSaveController.Instance!;
        // Stage 40 goes into the cloud and 75 is reached afterwards, so the two saves can be told
        // apart at the end.
        progress.SetLevel(40);
        SaveIntoNewSlot();
        var slotFile = Directory.GetFiles(CloudFolder, "*.slot").Single();
        var saved = File.ReadAllBytes(slotFile);

        // More play after the cloud save.
        progress.SetLevel(75);
        // Drops the alert of the save, so the list holds the load flow's alerts alone.
        alerts.Clear();
        Cloud.ShowGPGSSelectSavedGameUI_Load();
        Pump();
        Picker.Pick(Picker.Slots.Single());
        Pump();
        // The restore starts the game over, so the new start-up gets a second of game time before
        // the files and progress are examined.
        Engine.Engine.RunFor(1f);

        // Start-up keeps a copy of the file it loaded: the slot's bytes, exactly.
        Assert.Equal(saved, File.ReadAllBytes(ProgressSaveFile.FilePath + ".bak"));
        // Single also proves that exactly one copy of the replaced save was kept; opening it with
        // the save password shows that it is still readable and at stage 75.
        var kept = Directory.GetFiles(DataFolder, ProgressSaveFile.FileName + ".before-restore-*").Single();
        var replaced = new Engine.Storage.SaveStore(kept, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName");
        Assert.Equal(75, replaced.saveInfo!.InfinityLevelPass);
        // A new controller shows that the game really started over instead of patching the running
        // one.
        Assert.NotSame(progress, ZRSaveController.Instance);
        Assert.Equal(40, ZRSaveController.Instance!.saveInfo.InfinityLevelPass);
        // It asked first, with the slot's stage against the stage being replaced; no new slot was offered.
        var question = Assert.Single(alerts, a => a.Title == Engine.Localization.Localization.GetTerm("cloud_load_title")).Message;
        // Term may leave other placeholders open, so the lines are compared up to their first
        // comma.
        Assert.Contains(Term("cloud_load_slot_line", "40").Split(',')[0], question);
        Assert.Contains(Term("cloud_load_now_line", "75").Split(',')[0], question);
        Assert.False(Picker.newButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Answering_no_to_the_load_question_leaves_the_progress_as_it_was()
    {
        StartWithScreens();
        var progress = ZRSaveController.Instance!;
        progress.SetLevel(40);
        SaveIntoNewSlot();
        progress.SetLevel(75);
        Cloud.ShowGPGSSelectSavedGameUI_Load();
        Pump();
        Picker.Pick(Picker.Slots.Single());
        // Pump cannot be used here, since it would answer yes. This loop steps the game until the
        // question is up and leaves it open for the no.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Alerts.Current is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "waited 20 s for the load question");
            Settle();
            Engine.Engine.Run(2);
            Thread.Sleep(5);
        }
        Alerts.Close(yes: false);
        Pump();

        Assert.Same(progress, ZRSaveController.Instance);
        Assert.Equal(75, progress.saveInfo.InfinityLevelPass);
        // Checked on disk as well as in memory, as a restore works on the save file.
        Assert.Equal(75, ReadSaveFile().saveInfo!.InfinityLevelPass);
        Assert.Empty(Directory.GetFiles(DataFolder, ProgressSaveFile.FileName + ".before-restore-*"));
    }

    [Fact]
    public void Cancelling_either_picker_does_nothing_and_shows_nothing()
    {
        StartWithScreens();
        var before = File.ReadAllBytes(ProgressSaveFile.FilePath);
        Cloud.ShowGPGSSelectSavedGameUI_Save();
        Pump();
        Picker.closeButton!.Click();
        Pump();
        Cloud.ShowGPGSSelectSavedGameUI_Load();
        Pump();
        Picker.closeButton!.Click();
        Pump();
        Assert.Empty(alerts);
        // Either no folder or an empty one will do: opening the pickers may create it, but must
        // not put a file in it.
        Assert.False(Directory.Exists(CloudFolder) && Directory.EnumerateFiles(CloudFolder).Any());
        Assert.Equal(before, File.ReadAllBytes(ProgressSaveFile.FilePath));
    }

    [Fact]
    public void With_the_services_switched_off_the_open_and_write_alerts_say_why()
    {
        StartWithScreens(offline: true);
        ZRSaveController.Instance!.AddCoin(10);
        SaveIntoNewSlot();
        string reason = Engine.Localization.Localization.GetTerm("cloud_not_enabled");
        // The picker still opens with the services off; the failure shows up when the new slot is
        // chosen, as one alert that carries the reason.
        Assert.Equal([(Engine.Localization.Localization.GetTerm("cloud_error"), Term("cloud_open_failed", reason))], alerts);
        Assert.False(Directory.Exists(CloudFolder));
        Assert.False(Cloud.CanUseSavedGames());
    }

    [Fact]
    public void A_slot_that_is_not_a_save_of_this_game_is_refused_and_the_local_save_stays()
    {
        StartWithScreens();
        Directory.CreateDirectory(CloudFolder);
        File.WriteAllText(Path.Combine(CloudFolder, "someone else.slot"), "{\"not\":\"a save\"}");
        var before = File.ReadAllBytes(ProgressSaveFile.FilePath);
        var progress = ZRSaveController.Instance;
        Cloud.ShowGPGSSelectSavedGameUI_Load();
        Pump();
        Picker.Pick(Picker.Slots.Single());
        Pump();
        // Gives a wrongly begun restart time to happen, so the unchanged file and controller below
        // mean something.
        Engine.Engine.RunFor(1f);
        Assert.Equal(before, File.ReadAllBytes(ProgressSaveFile.FilePath));
        Assert.Same(progress, ZRSaveController.Instance);
        Assert.Contains(alerts, a => a.Message == Term("cloud_restore_refused", "someone else"));
        // The refusal comes before the local save is set aside, so no copy of it may be left
        // behind.
        Assert.Empty(Directory.GetFiles(DataFolder, "*.before-restore-*"));
    }

    /// <summary>
    /// Covers parent steps, both kinds of separator, rooted and drive paths, a control character,
    /// an empty name and outer spaces. The expected answer is the same on any system, even where a
    /// character would be legal in a file name.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("tab\there")]
    [InlineData("")]
    [InlineData(" padded ")]
    public void A_slot_name_never_leads_out_of_the_cloud_folder(string name)
    {
        StartWithScreens();
        Assert.NotNull(FolderSavedGames.NameProblem(name));
        // The name is set directly and no existing slot is selected, which bypasses the picker and
        // its generated names.
        Cloud.selectSaveName = name;
        Cloud.selectedSavedGame = null;
        Cloud.WriteSavedGame();
        Pump();
        Assert.NotEmpty(alerts);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DataFolder)!, "outside*"));
        // Folders count too here: a name such as a/b must not even create the folder a.
        Assert.False(Directory.Exists(CloudFolder) && Directory.EnumerateFileSystemEntries(CloudFolder).Any());
    }
}

/*
 * Runs GameMode, the developer keys and the progress reset in a live engine loop, with preferences
 * and save files in a temporary folder of the test's own. The constructor registers a first scene
 * whose builder does nothing but add its name to a list, so a test reads from that list how often
 * the game started over. Make builds a GameMode and runs one frame; the tests then set Input.Next
 * or call ResetDATA and run further frames before they look. Dispose puts the shared static state
 * back, because the engine, the preferences and the switches outlive a test.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle;

public sealed class GameModeTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the Guid gives every case an empty
    /// folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "arrowhold-mode-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> loaded = [];

    public GameModeTests()
    {
        // The folder has to exist before the tests write save files straight into it, and
        // Dispose's delete would throw without it.
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Directory.CreateDirectory(dataDir);
        PlayerPrefs.Use(new PreferenceStore(Path.Combine(dataDir, "preferences.json")));
        SceneManager.Register(GameMode.FirstSceneName, () => loaded.Add(GameMode.FirstSceneName));
    }

    public void Dispose()
    {
        DeveloperKeys.Enabled = false;
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        // The preferences leave the file store before its folder is deleted, and the switches are
        // loaded after that swap, so they do not come from this test's file.
        PlayerPrefs.UseInMemory();
        GlobalValue.LoadSwitches();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Callers get the component after its first frame, which is why the frame rate and Instance
    /// can be checked at once.
    /// </summary>
    private static GameMode Make()
    {
        GameMode mode;
        using (Arrowhold.Engine.Engine.Build())
            mode = new GameObject("GameMode").AddComponent<GameMode>();
        Arrowhold.Engine.Engine.Run(1);
        return mode;
    }

    [Fact]
    public void It_sets_the_frame_rate_lives_across_scenes_and_a_newer_one_takes_over_alone()
    {
        var first = Make();
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Same(first, GameMode.Instance);
        SceneManager.LoadScene(GameMode.FirstSceneName);
        Arrowhold.Engine.Engine.Run(1);
        // An engine object used as a bool tells whether it is still alive, so this checks that the
        // scene load did not take the first GameMode with it.
        Assert.True(first);

        var second = Make();
        Arrowhold.Engine.Engine.Run(1);
        Assert.Same(second, GameMode.Instance);
        Assert.False(first);
    }

    /// <summary>
    /// Milliseconds are the seconds times 1000 and fps is their inverse: 0.05 gives 50.0 and 20.
    /// Zero has no inverse and must read as 0 fps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.05f, "50.0 ms (20 fps)")]
    [InlineData(0f, "0.0 ms (0 fps)")]
    public void The_overlay_reads_the_smoothed_frame_time(float seconds, string text) => Assert.Equal(text, GameMode.FrameInfo(seconds));

    [Fact]
    public void F3_shows_and_hides_the_frame_time_overlay_on_any_screen()
    {
        var mode = Make();
        mode.showInfor = false;
        // Looks for the tail of FrameInfo's text among the frame's draw commands, so the test sees
        // what is drawn and not just the flag.
        bool Shown()
        {
            foreach (ref readonly var c in Arrowhold.Engine.Rendering.RenderPipeline.BuildFrame().Commands)
                if (c.Kind == Arrowhold.Engine.Rendering.DrawKind.Text && c.Text!.EndsWith(" fps)", StringComparison.Ordinal))
                    return true;
            return false;
        }

        Arrowhold.Engine.Engine.Run(1);
        Assert.False(Shown());
        Input.Next.Keys.Add(GameMode.ToggleInfoKey);
        Arrowhold.Engine.Engine.Run(1);
        Assert.True(mode.showInfor);
        Assert.True(Shown());
        Arrowhold.Engine.Engine.Run(2); // held down: no second switch
        Assert.True(mode.showInfor);
        // A frame with the key up has to pass before pressing it again counts as a new press.
        Input.Next.Keys.Remove(GameMode.ToggleInfoKey);
        Arrowhold.Engine.Engine.Run(1);
        Input.Next.Keys.Add(GameMode.ToggleInfoKey);
        Arrowhold.Engine.Engine.Run(1);
        Assert.False(mode.showInfor);
    }

    [Theory]
    [InlineData(false, Key.U, 0, 0)]
    [InlineData(true, Key.U, 999, 1)]
    [InlineData(true, Key.R, 0, 1)]
    public void The_developer_keys_answer_only_when_switched_on(bool enabled, Key key, int levelReached, int loads)
    {
        DeveloperKeys.Enabled = enabled;
        PlayerPrefs.SetInt("ItemFreeze", 5);
        Make();
        Input.Next.Keys.Add(Key.LeftControl);
        Input.Next.Keys.Add(key);
        Arrowhold.Engine.Engine.Run(2);
        Assert.Equal(levelReached, GlobalValue.LevelPass);
        Assert.Equal(loads, loaded.Count);
        // The item set above vanishes only for an enabled R; U must leave it, although both load
        // the first scene once.
        Assert.Equal(enabled && key == Key.R, !PlayerPrefs.HasKey("ItemFreeze"));
    }

    [Fact]
    public void A_reset_keeps_the_save_its_backup_and_the_preferences_in_a_dated_folder_then_starts_over()
    {
        Application.PersistentDataPath = dataDir;
        string save = Path.Combine(dataDir, ProgressSaveFile.FileName);
        File.WriteAllBytes(save, [1, 2, 3]);
        File.WriteAllBytes(save + ".bak", [4, 5]);
        File.WriteAllBytes(save + ".damaged-20260101-000000", [6]); // a copy that could bring the old progress back
        File.WriteAllBytes(save + ".bak.unopened-20260101-000000", [7]);
        PlayerPrefs.SetString("SavedLocalize", "Korean");
        GlobalValue.isMusic = false;
        var mode = Make();

        string kept = mode.ResetDATA()!;
        Arrowhold.Engine.Engine.Run(1);

        Assert.StartsWith(ProgressReset.FolderPrefix, Path.GetFileName(kept));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(kept, ProgressSaveFile.FileName)));
        Assert.Equal([4, 5], File.ReadAllBytes(Path.Combine(kept, ProgressSaveFile.FileName + ".bak")));
        Assert.Contains("Korean", File.ReadAllText(Path.Combine(kept, "preferences.json")));
        Assert.False(File.Exists(save));
        Assert.Equal([6], File.ReadAllBytes(Path.Combine(kept, ProgressSaveFile.FileName + ".damaged-20260101-000000")));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(kept, ProgressSaveFile.FileName + ".bak.unopened-20260101-000000")));
        // The trailing * also matches the backup and the damaged and unopened copies. GetFiles
        // stays in the top folder, so copies kept in a subfolder do not count.
        Assert.Empty(Directory.GetFiles(dataDir, ProgressSaveFile.FileName + "*"));
        Assert.Equal("", GlobalValue.SavedLocalize);
        Assert.True(GlobalValue.isMusic);
        Assert.Equal([GameMode.FirstSceneName], loaded);

        // A second reset on the same second gets a folder of its own.
        File.WriteAllBytes(save, [9]);
        Assert.NotEqual(kept, ProgressReset.KeepCopy(dataDir));
    }

    [Fact]
    public void A_reset_with_nothing_saved_keeps_nothing_and_still_starts_over()
    {
        Application.PersistentDataPath = dataDir;
        // Without the file store no preferences file lies in the folder either, so there is
        // nothing to keep and the result is null.
        PlayerPrefs.UseInMemory();
        Assert.Null(Make().ResetDATA());
        Arrowhold.Engine.Engine.Run(1);
        Assert.Single(loaded);
    }
}

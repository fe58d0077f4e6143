/*
 * Covers the check of the balance data files and the screen that reports what it finds. One test
 * damages a copy of the shipped data folder and reads the list that BalanceTables.Problems
 * returns. The other hands DataErrorScene a made-up list of problems and reads the texts that
 * appear. The second test boots the game and so works on engine-wide state; it resets the engine
 * before each of its two loads of the scene.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

/// <summary>Damaged data files stop the start with every problem named, on a screen of their own.</summary>
public sealed class DataErrorScreenTests : WholeGameTest
{
    /// <summary>A copy of the shipped data folder, with <paramref name="damage"/> applied to its files.</summary>
    private string DataFolderCopy(Action<string> damage)
    {
        string folder = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(folder);
        // The damage goes to these copies, so the shipped files stay whole for the tests that read
        // them in place.
        foreach (var file in Directory.GetFiles(BalanceTables.DefaultFolder))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        damage(folder);
        return folder;
    }

    private static void Replace(string folder, string file, string from, string to)
    {
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        // string.Replace hands the text back unchanged when nothing matches, so without this check
        // a reworded table row would leave the copy undamaged and the test would fail far from the
        // cause.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_damaged_file_is_named_once_and_sound_files_not_at_all()
    {
        // The shipped folder has no problems, so those found below come from the damage alone.
        Assert.Empty(BalanceTables.Problems(BalanceTables.DefaultFolder));

        string folder = DataFolderCopy(f =>
        {
            Replace(f, "GameValues.csv", "AddArcher2,AddArcher2,600,", "AddArcher2,AddArcher2,-600,");
            // This second bad row lies in a file that already has one. Only -600 is reported for
            // GameValues.csv; with the deleted file that makes 2 problems, not 3.
            Replace(f, "GameValues.csv", "AddArcher3,AddArcher3,2000,", "AddArcher3,AddArcher3,lots,");
            File.Delete(Path.Combine(f, "TreasureSlots.csv"));
        });
        var problems = BalanceTables.Problems(folder);

        Assert.Equal(2, problems.Count);
        Assert.Equal(Path.Combine(folder, "GameValues.csv") + ", line 3, row AddArcher2, column _Value: -600 is below 0; the column holds a count, a price, a time or an amount, which is 0 or more.", problems[0]);
        Assert.StartsWith(Path.Combine(folder, "TreasureSlots.csv") + ": the data file cannot be opened", problems[1]);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void The_screen_lists_the_problems_in_every_language_and_quits_on_its_button_or_a_key(string language)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, language, seed: 1);
        ZRInitController.ChooseLanguage();
        string[] problems = [.. Enumerable.Range(1, 7).Select(i => $"/opt/arrowhold/assets/data/RewardRate.csv, line {i + 1}, row HOUR{i}, column _Price: -{i}00 is below 0; the column holds a count, a price, a time or an amount, which is 0 or more.")];
        DataErrorScene.Register(problems);
        SceneManager.LoadScene(DataErrorScene.Name);
        Arrowhold.Engine.Engine.Run(2);

        var texts = EngineObject.FindObjectsOfType<UIText>();
        // Single throws when no text or more than one has the name, so a duplicated object fails
        // the test too.
        string Shown(string name) => texts.Single(t => t.GameObject.Name == name).Text;
        Assert.Equal(Localization.GetTerm("notice_data_damaged_title"), Shown("Title"));
        Assert.Equal(Localization.GetTerm("home_quit"), texts.Single(t => t.Transform.Parent?.GameObject.Name == "Quit").Text);
        var listing = Shown("Problems");
        Assert.All(problems.Take(DataErrorScene.MaxShown), p => Assert.Contains(p, listing));
        Assert.DoesNotContain(problems[DataErrorScene.MaxShown], listing);
        // The 2 is the 7 problems less the MaxShown that are listed; a change to either number has
        // to be carried over here.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.CurrentCulture, Localization.GetTerm("notice_data_damaged_more"), 2), listing);
        Assert.All(texts, t => Assert.False(t.Overflows, $"{t.GameObject.Name} does not fit in {language}: {t.Text}"));
        // English and Russian share the Japanese default script; only Korean switches it.
        Assert.Equal(language == "Korean" ? TextScript.Korean : TextScript.Japanese, RenderPipeline.Current.DefaultScript);

        EngineObject.FindObjectOfType<UIButton>()!.Click();
        Assert.True(Application.QuitRequested);
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        DataErrorScene.Register(problems);
        SceneManager.LoadScene(DataErrorScene.Name);
        // Input.Next feeds the coming frame, so the key has to be added before the engine runs.
        Input.Next.Keys.Add(Key.Escape);
        Arrowhold.Engine.Engine.Run(1);
        Assert.True(Application.QuitRequested);
    }
}

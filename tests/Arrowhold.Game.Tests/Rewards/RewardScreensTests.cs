/*
 * Mounts the reward screens on a home canvas, writes very long values into their labels and
 * gathers a message for text that overflows or shrinks too far. The constructor loads the term
 * table; the test then sets the language, default script and progress before Mount builds the
 * panels and screens. Check walks one screen's labels at a time and adds to a shared list, which
 * is asserted empty at the very end, so one run of a language reports its problems together
 * instead of stopping at the first.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Rewards;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>The reward screens as the home screen mounts them, with the real texts.</summary>
public sealed class RewardScreensTests : RewardsFixture
{
    public RewardScreensTests()
    {
        Log.Quiet = true;
        Localization.Load(LocalizationTable.Load(GameApp.TermsPath));
    }

    /// <summary>
    /// The build scope is closed before the three frames run, so callers get a handle to screens
    /// that have already lived through some frames.
    /// </summary>
    private RewardScreensHandle Mount()
    {
        RewardScreensHandle handle;
        using (Engine.Engine.Build())
        {
            ShellPanels.Build();
            var home = UIFactory.CreateCanvas("Home");
            var places = new List<Transform>();
            for (int i = 0; i < 5; i++)
            {
                var place = UIFactory.CreateRect(home.Transform, "Place" + i);
                // Places are 132 wide and start 146 apart, at x = 20, 166, 312, 458 and 604, which
                // leaves a gap of 14 between neighbours.
                place.AnchorTo(UIAnchor.BottomLeft, new System.Numerics.Vector2(132f, 132f), new System.Numerics.Vector2(20f + i * 146f, -20f));
                places.Add(place.Transform);
            }
            var coins = UIFactory.CreateRect(home.Transform, "Coins");
            handle = RewardScreens.Build(places, coins);
        }
        Engine.Engine.Run(3);
        return handle;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_text_of_the_reward_screens_fits_in_every_language(string language)
    {
        Assert.True(Localization.SetLanguage(language));
        // Korean gets its own default script; English and Russian run with the Japanese one, as
        // Japanese itself does.
        RenderPipeline.Current.DefaultScript = language == "Korean" ? TextScript.Korean : TextScript.Japanese;
        var progress = StartGame();
        progress.AddCoin(9_999_999);
        foreach (var record in progress.tresureInfo)
            (record.iTresureOn, record.iTresureType) = (1, (int)RewardRate.rowIds.HOUR12);
        var handle = Mount();

        // The longest things the screens write: a day-long countdown, big sums, every box and day.
        foreach (var slot in handle.Slots)
            slot.textInfo!.Text = slot.isGoldPerMin ? string.Format(Localization.GetTerm("idle_next_coin"), 100000000, 3600) : "01 days 23:59:59";
        handle.Slots[0].txtGoldPerTime!.Text = "99,999";
        handle.Slots[0].txtGoldPerMax!.Text = "99,999";
        var dialog = handle.Dialog;
        dialog.ShowAndSet(0, handle.Slots[1], false);
        dialog.txtRemainTime!.Text = "01 days 23:59:59";
        dialog.txtNeedGold!.Text = "2,147,483,647";
        dialog.txtADIncreaseValue!.Text = "+100% 99,999";
        dialog.txtSavedGoldPerMin!.Text = "99,999";
        // The labels were just changed, so a frame has to pass before their fit is measured.
        Engine.Engine.Run(1);

        var problems = new List<string>();
        Check(dialog.GameObject.Transform.Parent!.GameObject, problems);
        foreach (var slot in handle.Slots)
            Check(slot.GameObject, problems);
        // Pages 0 to 4 are checked in turn. The jump is not animated, so one frame is enough to
        // have the page in place.
        for (int page = 0; page < 5; page++)
        {
            handle.Shop.sss!.ScrollTo(page, animate: false);
            handle.Shop.SetTresureData();
            Engine.Engine.Run(1);
            Check(handle.Shop.GameObject.Transform.Parent!.GameObject, problems);
        }
        RewardScreensHandle.OpenCalendar();
        foreach (var cell in handle.Calendar.dailyRewardsUI)
            cell.txtReward!.Text = "1,200";
        handle.Calendar.textTimeDue!.Text = handle.Calendar.GetNextTimeRewardStr();
        // Check skips hidden labels, so the reward panel must be open for its text to count.
        handle.Calendar.PanelRewardOpen(string.Format(Localization.GetTerm("reward_you_got_daily"), "1,200", "400"));
        Engine.Engine.Run(1);
        Check(handle.Calendar.GameObject.Transform.Parent!.GameObject, problems);
        // The shop is checked five times, so the same message can turn up once per page; Distinct
        // keeps the failure readable.
        Assert.Empty(problems.Distinct());
    }

    /// <summary>
    /// Adds a message per bad label instead of asserting. Empty labels and those under an inactive
    /// object are passed over, so a screen must be showing when it is checked.
    /// </summary>
    private static void Check(GameObject root, List<string> problems)
    {
        foreach (var text in root.GetComponentsInChildren<UIText>(includeInactive: true))
        {
            if (text.Text.Length == 0 || !text.GameObject.ActiveInHierarchy)
                continue;
            // Overflow is reported first; a label that fits is still a problem when drawn below
            // 60% of its set size, so one set to 30 may shrink to 18 but not to 17.
            if (text.Overflows)
                problems.Add($"{text.GameObject.Name}: \"{text.Text}\" does not fit");
            else if (text.RenderedFontSize < text.FontSize * 0.6f)
                problems.Add($"{text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
        }
    }
}

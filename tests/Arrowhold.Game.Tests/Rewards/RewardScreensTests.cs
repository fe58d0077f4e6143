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
                place.AnchorTo(UIAnchor.BottomLeft, new System.Numerics.Vector2(132f, 132f), new System.Numerics.Vector2(20f + i * 146f, -20f));
                places.Add(place.Transform);
            }
            var coins = UIFactory.CreateRect(home.Transform, "Coins");
            handle = RewardScreens.Build(places, coins);
        }
        Engine.Engine.Run(3);
        return handle;
    }

    [Fact]
    public void The_box_shops_details_follow_a_drag_before_the_row_settles()
    {
        StartGame();
        var handle = Mount();
        handle.OpenShop();
        Engine.Engine.RunFor(0.5f);
        var shop = handle.Shop;
        Assert.Equal("50", shop.coinText!.Text);
        var row = UIRect.Of(shop.sss!.GameObject).ScreenRect;
        var from = row.Center;
        // Each box beside the middle one shows whole inside the row, as drawn (smaller), for every middle box.
        for (int middle = 0; middle < shop.sss.PageCount; middle++)
        {
            shop.sss.ScrollTo(middle, animate: false);
            Engine.Engine.Run(2);
            foreach (int side in new[] { middle - 1, middle + 1 })
            {
                if (shop.sss.GetPage(side) is not { } page)
                    continue;
                var drawn = page.ScreenRect;
                Assert.True(drawn.X >= row.X && drawn.X + drawn.Width <= row.X + row.Width,
                    $"box {side} beside box {middle} is cut off: drawn from {drawn.X} to {drawn.X + drawn.Width}, the row from {row.X} to {row.X + row.Width}");
            }
        }
        shop.sss.ScrollTo(0, animate: false);
        Engine.Engine.Run(2);

        // The pointer goes down on the row and drags the next box most of the way to the middle.
        Input.Next.MousePosition = from;
        Engine.Engine.Run(1);
        Input.Next.Buttons[0] = true;
        Engine.Engine.Run(1);
        for (int step = 1; step <= 12; step++)
        {
            Input.Next.MousePosition = from - new System.Numerics.Vector2(BoxShopPanel.PageWidth * 0.8f * step / 12f, 0f);
            Engine.Engine.Run(1);
        }
        Assert.True(shop.sss.IsDragging, "the row is not being dragged");
        Assert.Equal("MIN30", shop.currentSelectTresure!._Name);
        Assert.Equal("140", shop.coinText.Text);
        Assert.Contains(ZRBuyTresureEntity.OpeningTime(1800), shop.timeText!.Text, StringComparison.Ordinal);

        Input.Next.Buttons[0] = false;
        Engine.Engine.RunFor(1f);
        Assert.Equal(1, shop.sss.CurrentPage);
        Assert.Equal("MIN30", shop.currentSelectTresure!._Name);
    }

    [Theory]
    [InlineData("English", "Gold", 100f, 5f, 12f, "100 % · 5–12 coins")]
    [InlineData("English", "Damage", 60f, 1f, 1f, "60 % · 1 point")]
    [InlineData("English", "Speed", 2.5f, 1f, 3f, "2.5 % · 1–3 points")]
    [InlineData("Korean", "Damage", 60f, 1f, 2f, "60% · 1–2포인트")]
    [InlineData("Japanese", "Gold", 100f, 20f, 45f, "100% · 20–45コイン")]
    [InlineData("Russian", "Damage", 60f, 1f, 1f, "60 % · 1 очко")]
    [InlineData("Russian", "Damage", 30f, 1f, 2f, "30 % · 1–2 очка")]
    [InlineData("Russian", "Gold", 100f, 5f, 12f, "100 % · 5–12 монет")]
    [InlineData("Russian", "Gold", 100f, 21f, 21f, "100 % · 21 монета")]
    [InlineData("Russian", "Accurate", 15f, 11f, 14f, "15 % · 11–14 очков")]
    public void A_possible_reward_reads_as_its_chance_and_what_it_gives_in_the_languages_own_words(string language, string title, float rate, float min, float max, string expected)
    {
        Assert.True(Localization.SetLanguage(language));
        Assert.Equal(expected, BoxRewardText.Line(title, rate, min, max));
    }

    [Theory]
    [InlineData(RewardRate.rowIds.MIN5, true)] // 50 coins: a skip of 500 asks first
    [InlineData(RewardRate.rowIds.HOUR3, true)] // 350 coins
    [InlineData(RewardRate.rowIds.HOUR6, false)] // 550 coins: the first skip is the cheaper, it goes through
    public void A_coin_skip_dearer_than_its_box_asks_every_time_and_only_OK_pays(RewardRate.rowIds box, bool asksFirst)
    {
        var progress = StartGame();
        progress.AddCoin(10_000);
        progress.tresureInfo[1].iTresureOn = 1;
        progress.tresureInfo[1].iTresureType = (int)box;
        var handle = Mount();
        var slot = handle.Slots[1];
        slot.RecvRewardBuyTresure(ZRTimeRewardController.GetTresureBox((int)box));
        Engine.Engine.Run(1);
        var dialog = handle.Dialog;
        dialog.ShowAndSet(1, slot, false);
        var popup = ZRPOPUPOKCancel.Instance!;
        int price = slot.CurrentBox!._Price;

        dialog.OnBtnSkipTimeCoin();
        Engine.Engine.Run(1);
        Assert.Equal(asksFirst, ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        if (asksFirst)
        {
            Assert.Equal(ZRTresureOpenOrAd.SkipQuestion(500, price), popup.txContent!.Text);
            Assert.Equal(10_000, GlobalValue.SavedCoins);
            popup.okcancelOKButton!.Click();
            Engine.Engine.Run(1);
        }
        Assert.Equal(9_500, GlobalValue.SavedCoins);
        Assert.Equal(1, progress.saveInfo.goldPassCounter);

        // The next skip costs 1,000, dearer than every box: it asks again, and Cancel pays nothing.
        Engine.Engine.RunFor(0.5f);
        dialog.OnBtnSkipTimeCoin();
        Engine.Engine.Run(1);
        Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        Assert.Equal(ZRTresureOpenOrAd.SkipQuestion(1000, price), popup.txContent!.Text);
        popup.okcancelCancelButton!.Click();
        Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        Assert.Equal(9_500, GlobalValue.SavedCoins);
        Assert.Equal(1, progress.saveInfo.goldPassCounter);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_text_of_the_reward_screens_fits_in_every_language(string language)
    {
        Assert.True(Localization.SetLanguage(language));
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
        Engine.Engine.Run(1);

        var problems = new List<string>();
        Check(dialog.GameObject.Transform.Parent!.GameObject, problems);
        foreach (var slot in handle.Slots)
            Check(slot.GameObject, problems);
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
        handle.Calendar.PanelRewardOpen(string.Format(Localization.GetTerm("reward_you_got_daily"), "1,200", "400"));
        Engine.Engine.Run(1);
        Check(handle.Calendar.GameObject.Transform.Parent!.GameObject, problems);
        Assert.Empty(problems.Distinct());
    }

    private static void Check(GameObject root, List<string> problems)
    {
        foreach (var text in root.GetComponentsInChildren<UIText>(includeInactive: true))
        {
            if (text.Text.Length == 0 || !text.GameObject.ActiveInHierarchy)
                continue;
            if (text.Overflows)
                problems.Add($"{text.GameObject.Name}: \"{text.Text}\" does not fit");
            else if (text.RenderedFontSize < text.FontSize * 0.6f)
                problems.Add($"{text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
        }
    }

    [Fact]
    public void The_box_shop_s_reward_lines_come_in_again_when_the_row_settles_on_another_box()
    {
        StartGame();
        var handle = Mount();
        handle.OpenShop();
        Engine.Engine.RunFor(1f);
        Assert.DoesNotContain(Problems, p => p.Contains("no view named"));
        var lines = ViewManager.Find(ZRBuyTresureController.StatViewName);
        Assert.NotNull(lines);
        Assert.Equal(ViewState.Shown, lines.State);

        handle.Shop.PanelChanged();

        Assert.Equal(ViewState.Showing, lines.State);
        Engine.Engine.RunFor(1f);
        Assert.Equal(ViewState.Shown, lines.State);
        Assert.DoesNotContain(Problems, p => p.Contains("no view named"));
    }
}

/*
 * Walks the archer panel and the shop as a player would see them, checking in one test that texts
 * fit their boxes in four languages and in the other that the pictures the screens request appear
 * in their preparation lists. Both tests open the archers, switch each tab on and step a frame,
 * then close the board before opening the shop. The fit test hands texts to Check, which gathers
 * problems in one list, so a single run reports them together.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Upgrades;

public sealed class UpgradeTextFitTests : UpgradeFixture
{
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_text_of_the_archer_panel_and_the_shop_fits_its_box(string language)
    {
        Assert.True(Localization.SetLanguage(language));
        // English and Russian run with the Japanese script as their default too; only Korean swaps
        // it.
        RenderPipeline.Current.DefaultScript = language == "Korean" ? TextScript.Korean : TextScript.Japanese;
        StartWith(coins: 9_999_999);
        OpenArchers();
        var problems = new List<string>();

        foreach (var tab in Panel.listLoadedTap)
        {
            tab.uiTap!.IsOn = true;
            // The long figures go in after this frame, and no further frame runs before the
            // checks, so a screen update cannot put the real values back.
            Engine.Engine.Run(1);
            foreach (var entry in tab.tapStats)
            {
                // The longest figures a card shows far into a game.
                entry.txValue!.Text = "1,234,567.8%";
                entry.txNextValue!.Text = "+1,234.5";
                entry.txLV!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("upgrade_level"), 1234);
                entry.txRemainStat!.Text = "999,999";
                entry.txUpgradeNeedGold!.Text = "350,000";
            }
            foreach (var text in tab.GetComponentsInChildren<UIText>())
                Check(text, problems);
            foreach (var text in tab.tapContetArcher!.GetComponentsInChildren<UIText>())
                Check(text, problems);
        }
        // The last tab is still on here, so a text may be reported twice; that is harmless, since
        // the list only has to be empty.
        foreach (var text in Panel.GetComponentsInChildren<UIText>())
            Check(text, problems);
        ArcherBoard.Close();

        OpenShop();
        for (int page = 0; page < Shop.shopPanels.Count; page++)
        {
            Shop.SwichPanel(page);
            Engine.Engine.Run(1);
            foreach (var held in Shop.GetComponentsInChildren<ShopItemBoost>())
                held.heldTxt!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("shop_boost_held"), ShopItemBoost.MaxHeld);
            foreach (var text in Shop.GetComponentsInChildren<UIText>())
                Check(text, problems);
        }
        Assert.Empty(problems);
    }

    /// <summary>A text must fit without being cut, and may shrink to no less than 60 % of its size.</summary>
    private static void Check(UIText text, List<string> problems)
    {
        // Hidden texts are passed over, which is why callers must switch a tab or page on first.
        if (text.Text.Length == 0 || !text.GameObject.ActiveInHierarchy)
            return;
        // A text of size 30 may render at 20 but not at 17.
        if (text.Overflows)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" does not fit");
        else if (text.RenderedFontSize < text.FontSize * 0.6f)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
    }

    [Fact]
    public void The_preparation_lists_hold_every_picture_the_screens_show()
    {
        StartWith(coins: 0);
        GlobalValue.UpgradeArcher = 1;
        OpenArchers();
        foreach (var tab in Panel.listLoadedTap)
        {
            tab.uiTap!.IsOn = true;
            Engine.Engine.Run(1);
        }
        ArcherBoard.Close();
        OpenShop();
        var listed = ArcherPanelScreen.Pictures().Concat(ShopScreen.Pictures()).Concat(StandalonePanel.Pictures()).ToHashSet();
        // The comparison runs one way: a listed picture that no screen requests does not fail the
        // test.
        var missing = UpgradeArt.Requested.Except(listed).ToList();
        Assert.Empty(missing);
    }
}

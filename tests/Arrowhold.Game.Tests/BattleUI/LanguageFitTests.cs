/*
 * Checks the look of the battle screen in two ways. LanguageFitTests fills the screen with its
 * longest texts in each language and measures every text object against its box; BattleArtTests
 * compares the pictures a battle requests with the list prepared in advance. Both open a real
 * battle through the fixture, so new texts or pictures on the screen are covered without changing
 * the tests.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class LanguageFitTests : BattleUIFixture
{
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_text_of_the_battle_screen_fits_its_box_in_every_language(string language)
    {
        Assert.True(Localization.SetLanguage(language));
        // Language and default script are set before the battle opens. All languages but Korean
        // are measured with the Japanese script, English and Russian included.
        RenderPipeline.Current.DefaultScript = language == "Korean" ? TextScript.Korean : TextScript.Japanese;
        var menu = Fight(stage: 1234567);

        // The longest things the screen ever writes into its texts.
        menu.UpdateHealthbar(1234567f, 1234567f);
        menu.txClearWaveLevel!.Text = MenuManager.WaveBanner(1234567);
        menu.progressText!.Text = "100%";
        var steady = ZRSteadyController.Instance!;
        var boosts = EngineObject.FindObjectOfType<BoostItemUI>()!;
        foreach (var timer in new[] { boosts.DA_timerTxt, boosts.TA_timerTxt, boosts.PA_timerTxt, boosts.FA_timerTxt })
            timer!.Text = "30";
        foreach (var count in new[] { boosts.DA_remainTxt, boosts.TA_remainTxt, boosts.PA_remainTxt, boosts.FA_remainTxt })
            count!.Text = "x999";
        EngineObject.FindObjectOfType<ZRSkillController>()!._txtskillAmount!.Text = "999";
        string[] captions = [Localization.GetTerm(ZRSteadyController.SteadyTerm), ZRSteadyController.PowerCaption(400), Localization.GetTerm(ZRSteadyController.FireTerm)];

        // Problems are gathered instead of asserted one by one, so a single failure lists every
        // text that does not fit.
        var problems = new List<string>();
        // The three captions share one text object, so each is written and measured in turn; the
        // sweep below would see only the last.
        foreach (var caption in captions)
        {
            steady.txPowerUpLevel!.Text = caption;
            Check(steady.txPowerUpLevel, problems);
        }
        // Inactive objects are included because panels such as the cleared-wave banner are hidden
        // at this moment.
        foreach (var text in menu.GetComponentsInChildren<UIText>(includeInactive: true))
            Check(text, problems);
        Assert.Empty(problems);
    }

    /// <summary>A text must fit without being cut, and may shrink to no less than 60 % of its size.</summary>
    private static void Check(UIText text, List<string> problems)
    {
        if (text.Text.Length == 0)
            return;
        // Overflow is tested first, so a text is reported once at most. A font size of 40, for
        // example, may shrink to 24 but not below.
        if (text.Overflows)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" does not fit");
        else if (text.RenderedFontSize < text.FontSize * 0.6f)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
    }
}

public sealed class BattleArtTests : BattleUIFixture
{
    [Fact]
    public void The_preparation_list_holds_every_picture_the_screen_shows()
    {
        // Reward screens built by earlier tests use the same styles; only this battle's requests count.
        Game.Content.BattleUI.BattleArt.Forget();
        Fight();
        // The check goes one way: a picture requested but not listed fails, while a listed picture
        // that this battle never asks for is accepted.
        var missing = Game.Content.BattleUI.BattleArt.Requested.Except(Game.Content.BattleUI.BattleScreen.Pictures).ToList();
        Assert.Empty(missing);
        // Nothing is asserted here; preparing the whole list only has to finish without an
        // exception.
        Game.Content.BattleUI.BattleScreen.PrepareArt();
    }
}

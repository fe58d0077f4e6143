/*
 * Checks the text of a treasure box's opening time, the rewards a roll can give, and the stage
 * rule for one skill's chance. The rolls draw from the shared Rand generator, so the tests that
 * roll seed it first and get the same sequence on each run.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class BoxContentsTests
{
    [Theory]
    [InlineData(5400, "1h 30min")]
    [InlineData(10800, "3h")]
    [InlineData(1800, "30min")]
    [InlineData(300, "5min")]
    public void An_opening_time_reads_as_whole_hours_then_the_minutes_left(int seconds, string expected)
    {
        // The unit words come from the localization table, so a small one is loaded first. 5400
        // seconds are one hour and 1800 seconds over, which gives "1h 30min"; a part that is zero
        // is left out.
        Engine.Localization.Localization.Load(Engine.Localization.LocalizationTable.Parse(new StringReader("Key,English\nhour,h\nminute,min\n")));
        Engine.Localization.Localization.SetLanguage("English");
        Assert.Equal(expected, ZRBuyTresureEntity.OpeningTime(seconds));
    }

    [Fact]
    public void A_box_whose_chances_are_all_zero_holds_only_coins()
    {
        Rand.InitState(3);
        var row = new RewardRateRow { _GoldIncMin = 5, _GoldIncMax = 12 };
        for (int i = 0; i < 200; i++)
        {
            var contents = TreasureRoll.Roll(row, stage: 250);
            var (type, value) = Assert.Single(contents);
            Assert.Equal(EZRRewardSetupType.Gold, type);
            Assert.InRange(value, 5f, 12f);
        }
    }

    /// <summary>
    /// Stage 199 still gets 30 + 10 = 40, while stage 200 gets the row's own 30.
    /// </summary>
    [Theory]
    [InlineData(150, 40f)]
    [InlineData(199, 40f)]
    [InlineData(200, 30f)]
    public void Push_back_charges_come_ten_points_more_often_below_stage_200(int stage, float chance) =>
        Assert.Equal(chance, TreasureRoll.SkillChance(new RewardRateRow { _RateSkillPusher = 30 }, stage));

    [Fact]
    public void A_sure_reward_always_comes_with_its_range_and_rare_ones_only_sometimes()
    {
        Rand.InitState(11);
        // The rates are percentages: 100 puts damage in every roll, and 10 gives about 100 freezes
        // in 1000 rolls. The accepted 60 to 140 is roughly four standard deviations either way.
        var row = new RewardRateRow { _GoldIncMin = 1, _GoldIncMax = 1, _RateDamage = 100, _DamageIncMin = 2, _DamageIncMax = 4, _RateFreezeRate = 10, _FreezeRateIncMin = 1, _FreezeRateIncMax = 1 };
        int freezes = 0;
        for (int i = 0; i < 1000; i++)
        {
            var contents = TreasureRoll.Roll(row, stage: 300);
            Assert.Contains(contents, c => c.Type == EZRRewardSetupType.Damage && c.Value is >= 2f and <= 4f);
            freezes += contents.Count(c => c.Type == EZRRewardSetupType.FreezeRate);
        }
        Assert.InRange(freezes, 60, 140);
    }
}

/*
 * Pins the arithmetic of upgrades, idle gold and upgrade points with worked numbers. Most tests
 * adjust a row in StatRows where needed, take a controller from BareController, set its levels or
 * base values, and compare the computed result. Stat values come from a base plus banded level
 * increments; CalcArcherStat writes them into archers, from where the idle gold code takes its
 * cap. Idle gold is measured with a fixed timer instead of the clock, so the expected coins do not
 * depend on when the tests run.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class StatEconomyTests : ProgressFixture
{
    /// <summary>
    /// Derives the current time from the last claim, so the elapsed time is exactly the
    /// constructor's argument and the date itself does not matter.
    /// </summary>
    private sealed class FixedTimer(double elapsedSeconds) : IIdleGoldTimer
    {
        public DateTime LastClaimTime { get; } = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        public DateTime CurrentTime => LastClaimTime.AddSeconds(elapsedSeconds);
        public string Name => "GoldPerMin";
    }

    // Row: bands below level 10, 10-19 and from 20, increments 1, 0.5 and 0.25.
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(0f, 9f, 14f)]
    [InlineData(0f, 10f, 14.5f)]
    [InlineData(0f, 25f, 20.5f)]
    [InlineData(0f, 2.5f, 8f)] // a fractional level counts as the next whole one
    [InlineData(12f, 12f, 12f)] // 15.5 capped at the row's maximum
    [InlineData(12f, 40f, 12f)]
    [InlineData(30f, 25f, 20.5f)] // under the cap: the levels add as usual
    [InlineData(30f, 3.4e38f, 21.75f)] // a stored level far past the cap adds only the levels up to it, at once
    [InlineData(0f, 1024f, 270.25f)] // uncapped: levels added one by one …
    [InlineData(0f, 1025f, 270.5f)] // … and band by band beyond, with the same result
    [InlineData(0f, 2e9f, 500000000f)] // a huge uncapped level costs no more than a small one
    [InlineData(0f, float.NaN, 5f)]
    [InlineData(0f, -3f, 5f)]
    public void EffectiveValueAddsTheIncrementsOfEachLevelUpToTheCap(float maxLevel, float upgradeLevel, float expected)
    {
        // The one column limits both the levels counted and the resulting value, and 0 means no
        // limit. Level 25 gives 9 × 1 + 10 × 0.5 + 6 × 0.25 = 15.5 on top of 5, so 20.5. With a
        // limit of 30, a huge level counts as 30: 5 + 9 + 5 + 11 × 0.25 = 21.75, which is still
        // under 30. With a limit of 12, twelve levels reach 15.5 and the value is cut to 12. NaN
        // and negative levels add nothing.
        StatRows[EZRRewardSetupType.Damage]._maxLV = maxLevel;
        var controller = BareController();

        Assert.Equal(expected, controller._CalcDetail(5f, upgradeLevel, EZRRewardSetupType.Damage), 4);
    }

    [Theory]
    [InlineData(0f, 1, 1f)]
    [InlineData(0f, 9, 1f)]
    [InlineData(0f, 10, 0.5f)]
    [InlineData(0f, 19, 0.5f)]
    [InlineData(0f, 20, 0.25f)]
    [InlineData(12f, 12, 0.5f)]
    [InlineData(12f, 13, 0f)] // beyond the level cap a level adds nothing
    public void NextPointFollowsTheBandsAndTheLevelCap(float maxLevel, int level, float expected)
    {
        // The level passed in is the one whose increment is returned, so 9 is the last at 1 and 10
        // the first at 0.5. The limit is inclusive: level 12 of 12 still adds 0.5.
        StatRows[EZRRewardSetupType.Speed]._maxLV = maxLevel;
        var controller = BareController();

        Assert.Equal(expected, controller.GetNextPoint(level, EZRRewardSetupType.Speed));
    }

    [Fact]
    public void FortressAddsTheExtraLevelsAsAPercentageOfItsUpgradedHitPoints()
    {
        // The same increment of 5 in the three bands keeps the sums simple, and _maxLV stays 0, so
        // nothing is capped.
        foreach (var kind in new[] { EZRRewardSetupType.CastleLV, EZRRewardSetupType.CastleExLv1, EZRRewardSetupType.CastleExLv2 })
            StatRows[kind] = new ZRStateOptionRow { _Name = kind.ToString(), _firstLV = 10, _secondLV = 20, _increasefirst = 5, _increaseSecond = 5, _increasethird = 5 };
        var controller = BareController();
        controller.archersOriginal[0].fCastleExHP1 = 10;
        controller.archersOriginal[0].fCastleExHP2 = 5;

        // The two extras add up before they are applied: 10 + 5 = 15 %, and 1000 × 1.15 = 1150.
        controller.CalcArcherStat();
        Assert.Equal(1150, controller.archers[0].iCastleHP);
        Assert.Equal(1150f, GlobalValue.StrongWallExtra);

        // Two levels of 5 raise the 1000 hit points to 1010, and 1010 × 1.15 = 1161.5. The call
        // also refreshes archers, as the test does not run CalcArcherStat again.
        controller.ADDSaveArcherUpgradedStat(0, EZRRewardSetupType.CastleLV, 2); // 1010 hit points, +15 %
        Assert.Equal(2f, controller.archersUpgradedStat[0].GetValue(EZRRewardSetupType.CastleLV));
        Assert.Equal(1162, controller.archers[0].iCastleHP); // nearest(1161.5) halves to even
    }

    [Fact]
    public void CalcArcherStatFillsEveryKindOfEverySlotFromBaseAndLevels()
    {
        var controller = BareController();
        // Levels are set in slot 3 alone, so slot 2 staying at its base of 5 shows that slots do
        // not mix. Ten damage levels add 9 × 1 + 0.5, and one poison level adds 1.
        controller.archersUpgradedStat[3].fDamage = 10;
        controller.archersUpgradedStat[3].fPoisonRate = 1;

        controller.CalcArcherStat();

        Assert.Equal(8, controller.archers.Count);
        Assert.Equal(14.5f, controller.archers[3].fDamage);
        Assert.Equal(1f, controller.archers[3].fPoisonRate);
        Assert.Equal(5f, controller.archers[2].fDamage);
        Assert.Equal(1000, controller.archers[0].iGoldPerDayMax);
    }

    [Fact]
    public void AMissingStatOptionRowStopsTheComputationWithAClearMessage()
    {
        // A missing row must throw rather than count as zero, and the message has to name the kind
        // so that the table can be corrected.
        StatRows.Remove(EZRRewardSetupType.FreezeRate);
        var controller = BareController();

        var error = Assert.Throws<InvalidOperationException>(() => controller._CalcDetail(1, 1, EZRRewardSetupType.FreezeRate));
        Assert.Contains("FreezeRate", error.Message);
    }

    /// <summary>
    /// Stages 1 to 99 climb by 0.0003 a stage (0.0203 + 98 × 0.0003 = 0.0497); the step from 99 to
    /// 100 is far larger, so the stages on both sides of it are pinned.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0203f)]
    [InlineData(99, 0.0497f)]
    [InlineData(100, 0.07f)]
    [InlineData(200, 0.093409f)]
    public void IdleGoldRateGrowsWithTheStage(int stage, float expected) =>
        Assert.Equal(expected, ZRSaveController.GoldPerSecond(stage), 5);

    [Theory]
    [InlineData(3600.0, 1000, 73, 45)]
    [InlineData(3600.0, 50, 50, -1)] // the store is full
    [InlineData(0.0, 1000, 0, 0)]
    public void IdleGoldAccruesAtTheStageRateUpToTheCap(double elapsed, int cap, int expectedGold, int expectedRemain)
    {
        var controller = BareController();
        // The cap is read from slot 0. An hour at stage 1 earns 3600 × 0.0203 = 73.08, which gives
        // 73 whole coins, or 50 when the cap is 50.
        controller.archers[0].iGoldPerDayMax = cap;

        int gold = controller.GetTimeRewardGoldPerMin(out int remain, false, new FixedTimer(elapsed));

        Assert.Equal(expectedGold, gold);
        Assert.Equal(expectedRemain, remain);
    }

    [Theory]
    [InlineData(true, true, 3600, 1)] // 73 coins collected
    [InlineData(true, true, 1_000_000, 1)] // a full store collected, the usual case
    [InlineData(true, false, 3600, 0)] // the player switched gold notifications off
    [InlineData(false, true, 3600, 0)]
    public void GoldFullNotificationIsScheduledForWhenTheEmptiedStoreIsFullAgain(bool isneedNotify, bool notificationsOn, float elapsed, int expected)
    {
        var controller = BareController();
        GlobalValue.isNotyGold = notificationsOn;
        var scheduled = new List<(string Title, string Category, int H, int M, int S)>();
        ProgressLinks.NotificationDevice = (title, _, _, category, h, m, s) => scheduled.Add((title, category, h, m, s));

        controller.GetTimeRewardGoldPerMin(out _, isneedNotify, new FixedTimer(elapsed));

        Assert.Equal(expected, scheduled.Count);
        if (expected == 1)
        {
            // The collected store fills from empty: 1000 / 0.0203 s = 49261 s = 13 h 41 min 1 s.
            Assert.Equal(("Gold full", "GoldMax", 13, 41, 1), scheduled[0]);
        }
    }

    /// <summary>
    /// The split goes by what is upgraded: the cap on idle gold costs coins, while the kind named
    /// Gold does not.
    /// </summary>
    [Theory]
    [InlineData(EZRRewardSetupType.CastleLV, true)]
    [InlineData(EZRRewardSetupType.GoldPerDayMax, true)]
    [InlineData(EZRRewardSetupType.CastleExLv1, true)]
    [InlineData(EZRRewardSetupType.CastleExLv5, true)]
    [InlineData(EZRRewardSetupType.Gold, false)]
    [InlineData(EZRRewardSetupType.AddArchers, false)]
    [InlineData(EZRRewardSetupType.Damage, false)]
    [InlineData(EZRRewardSetupType.END, false)]
    public void OnlyFortressAndGoldCapUpgradesArePaidWithCoins(EZRRewardSetupType kind, bool byGold) =>
        Assert.Equal(byGold, ZRSaveController.isUpgradeByGold(kind));

    /// <summary>
    /// The percent sign stands outside the braces, so it is plain text and the value is not
    /// multiplied by 100: 12.5 shows as 12.5%. Critical rate keeps two decimals where the others
    /// keep one.
    /// </summary>
    [Theory]
    [InlineData(EZRRewardSetupType.CriticalRate, "{0:#,##0.##}%")]
    [InlineData(EZRRewardSetupType.Accurate, "{0:#,##0.#}%")]
    [InlineData(EZRRewardSetupType.CastleExLv3, "{0:#,##0.#}%")]
    [InlineData(EZRRewardSetupType.Damage, "{0:#,##0.#}")]
    [InlineData(EZRRewardSetupType.CastleLV, "{0:#,##0.#}")]
    [InlineData(EZRRewardSetupType.END, "{0:#,##0.#}")]
    public void StatFormatsShowRatesAsPercentages(EZRRewardSetupType kind, string format) =>
        Assert.Equal(format, StatOption.GetStatBaseFormat(kind));

    [Theory]
    [InlineData(EZRRewardSetupType.CastleLV, 2.5f, 2f)] // whole-number fields round halves to even
    [InlineData(EZRRewardSetupType.GoldPerDayMax, 3.5f, 4f)]
    [InlineData(EZRRewardSetupType.CriticalRate, 2.5f, 2.5f)]
    [InlineData(EZRRewardSetupType.Gold, 9f, 0f)] // kinds without a field keep nothing
    [InlineData(EZRRewardSetupType.Angle, 9f, 0f)]
    public void ArcherDetailStoresEachKindInItsField(EZRRewardSetupType kind, float value, float expected)
    {
        var detail = new ArcherDetail();
        // Storing a kind that has no field is silently ignored, and reading it back gives 0
        // instead of an error. Rounding happens when the target is a whole-number field, so 2.5
        // survives for CriticalRate but becomes 2 for CastleLV.
        detail.SetValue(kind, value);
        Assert.Equal(expected, detail.GetValue(kind));
    }

    [Fact]
    public void UpgradePointsAreTheBankRoundedKindByKind()
    {
        var controller = BareController();
        controller.earnArcherUpgradePoint.fDamage = 2.5f; // 2
        controller.earnArcherUpgradePoint.fSpeed = 1.6f; // 2
        controller.earnArcherUpgradePoint.fSkillPusher = 3f;

        // Halves go to the even number, so the points are 2 + 2 + 3 = 7; rounding 2.5 up would
        // give 8.
        Assert.Equal(7, controller.GetUpgradePoint());
    }
}

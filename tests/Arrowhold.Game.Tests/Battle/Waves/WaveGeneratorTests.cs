/*
 * Pins down the wave generator's arithmetic and draws, stage by stage, on the fixture catalogue.
 * TotalEnemyCount and Strength are tested directly as plain functions, and the rest is read from
 * the WavePlan that Generate returns: its target, chosen kinds, groups and boss. The random draws
 * are seeded by the stage number, so expected values are exact or bounded and do not vary between
 * runs.
 */
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class WaveGeneratorTests
{
    private static WavePlan Generate(int stage) => WaveGenerator.Generate(WaveFixtures.Catalogue(), stage, new WaveRandom());

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(8, 9)]
    [InlineData(9, 9)]
    [InlineData(17, 9)]
    public void Early_stages_bring_one_more_enemy_than_the_stage_up_to_nine(int stage, int total) =>
        Assert.Equal(total, Generate(stage).TargetCount);

    [Theory]
    [InlineData(18)]
    [InlineData(29)]
    [InlineData(33)]
    [InlineData(120)]
    [InlineData(301)]
    public void Later_stages_take_their_total_from_the_first_draw(int stage)
    {
        // The quotient is capped at 15. Stage 18 gives 3 and draws with bounds 6 and 10; stage 120
        // would give 24 but uses 15, with bounds 18 and 22.
        int q = Math.Min(stage / 5, 15);
        // A new source seeded with the stage repeats the generator's first draw. The draws for
        // these stages stay below the band limits, so the total is the draw itself.
        int a = new WaveRandom((uint)stage).Next(q + 3, q + 7);
        Assert.Equal(a, Generate(stage).TargetCount);
    }

    /// <summary>
    /// Before stage 18 the draw is ignored and the total is stage + 1, at most 9. From there the
    /// draw is kept between 1 and a limit that rises with the stage: 14 at 18, 25 at 30, 50 at 50
    /// and 60 at 300.
    /// </summary>
    [Theory]
    [InlineData(300, 70, 60)]
    [InlineData(300, 12, 12)]
    [InlineData(17, 30, 9)]
    [InlineData(0, 5, 1)]
    [InlineData(18, 20, 14)]
    [InlineData(29, 0, 1)]
    [InlineData(30, 30, 25)]
    [InlineData(49, 25, 25)]
    [InlineData(50, 70, 50)]
    [InlineData(299, -4, 1)]
    public void The_total_follows_the_stage_bands(int stage, int a, int total) =>
        Assert.Equal(total, WaveGenerator.TotalEnemyCount(stage, a));

    /// <summary>
    /// Past stage 300 the first value grows by one for every four full stages: 303 still gives 25,
    /// 304 gives 26, and 400 gives 25 + 100 / 4 = 50. The second value stays at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(24, 2, 1)]
    [InlineData(25, 8, 2)]
    [InlineData(40, 16, 3)]
    [InlineData(59, 16, 3)]
    [InlineData(60, 21, 3)]
    [InlineData(159, 21, 3)]
    [InlineData(160, 25, 4)]
    [InlineData(300, 25, 4)]
    [InlineData(301, 25, 4)]
    [InlineData(303, 25, 4)]
    [InlineData(304, 26, 4)]
    [InlineData(400, 50, 4)]
    [InlineData(700, 125, 4)]
    public void Strength_grows_by_stage_and_beyond_stage_300(int stage, int d, int f) =>
        Assert.Equal((d, f), WaveGenerator.Strength(stage));

    /// <summary>
    /// With d and f from Strength, extra life is (stage - 1) * d and extra damage (stage - 1) * f,
    /// but at least 1. Stage 30 gives 29 * 8 = 232 and 29 * 2 = 58. Speed adds 0.05 per stage after
    /// the first, so 1.45.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0f)]
    [InlineData(7, 12, 6, 0.3f)]
    [InlineData(30, 232, 58, 1.45f)]
    [InlineData(400, 19950, 1596, 19.95f)]
    public void Every_group_carries_the_stage_bonuses(int stage, int extraLife, int extraDamageRate, float speed)
    {
        var plan = Generate(stage);
        Assert.NotEmpty(plan.Groups);
        foreach (var group in plan.Groups.Where(g => !g.isBoss))
        {
            Assert.Equal(extraLife, group.extraLife);
            Assert.Equal(extraDamageRate, group.extraDamageRate);
            Assert.Equal(speed, group.fSpeedExRate, 3);
            Assert.Equal(1f, group.fSize);
            Assert.InRange(group.rate, 0.5f, 1.9f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    public void Before_stage_15_the_wave_draws_from_three_kinds_at_most(int stage)
    {
        var plan = Generate(stage);
        Assert.Equal(2, plan.KindsIndex);
        // KindsIndex is the highest index, not a count, so 2 allows up to three kinds.
        Assert.InRange(plan.ChosenKinds.Count, 1, 3);
        Assert.All(plan.Groups, g => Assert.Contains(plan.ChosenKinds, k => k.name == g.name));
        Assert.All(plan.ChosenKinds, k => Assert.InRange(k.minLevel, 1, stage));
    }

    [Theory]
    [InlineData(15, 2, 3)]
    [InlineData(40, 2, 3)]
    [InlineData(41, 3, 7)]
    [InlineData(301, 3, 7)]
    public void From_stage_15_the_kinds_index_is_drawn(int stage, int lowest, int highest)
    {
        var plan = Generate(stage);
        Assert.InRange(plan.KindsIndex, lowest, highest);
        int candidates = WaveFixtures.Catalogue().Count(e => !e.isBoss && e.minLevel <= stage);
        // The index is capped by what the stage offers: at stage 15 six regular kinds are
        // available, so an index of 2 gives three, while at stage 41 an index of 7 takes all
        // eight.
        Assert.Equal(Math.Min(plan.KindsIndex + 1, candidates), plan.ChosenKinds.Count);
    }

    /// <summary>
    /// Bosses come on multiples of 4 or 5. On multiples of 4 the size is 1 and extra life is (stage
    /// - 1) * d, so 20 gives 19 * 2 = 38. On the other multiples of 5 the size is 1.3 and d is
    /// raised by 5, so 15 gives 14 * (2 + 5) = 98.
    /// </summary>
    [Theory]
    [InlineData(12, 1.0f, 22)]
    [InlineData(15, 1.3f, 98)]
    [InlineData(20, 1.0f, 38)]
    [InlineData(24, 1.0f, 46)]
    [InlineData(25, 1.3f, 312)]
    [InlineData(40, 1.0f, 624)]
    [InlineData(45, 1.3f, 924)]
    public void Every_fourth_and_fifth_stage_from_11_brings_a_boss(int stage, float size, int extraLife)
    {
        var plan = Generate(stage);
        var boss = Assert.Single(plan.Groups, g => g.isBoss);
        Assert.Same(plan.Boss, boss);
        Assert.Equal(size, boss.fSize);
        Assert.Equal(extraLife, boss.extraLife);
        Assert.Equal((stage - 1) * WaveGenerator.Strength(stage).F, boss.extraDamageRate);
        // Unlike the regular groups' bonus this is negative before stage 60: stage 12 gives -48.
        Assert.Equal(stage - 60, boss.fSpeedExRate);
        var kind = WaveFixtures.Catalogue().Single(e => e.name == boss.name);
        // Count, rate and wait come unchanged from the boss's catalogue entry.
        Assert.Equal((kind.numberEnemy, kind.rate, kind.wait), (boss.numberEnemy, boss.rate, boss.wait));
        // The boss's place as the last group is checked only up to stage 24.
        if (stage <= 24)
            Assert.Same(boss, plan.Groups[^1]);
    }

    /// <summary>
    /// 8 and 10 are multiples but come before stage 11; 11, 13 and 22 are multiples of neither 4
    /// nor 5.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(22)]
    public void Other_stages_bring_no_boss(int stage)
    {
        var plan = Generate(stage);
        Assert.Null(plan.Boss);
        Assert.DoesNotContain(plan.Groups, g => g.isBoss);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(41)]
    [InlineData(355)]
    public void The_same_stage_brings_the_same_wave_whatever_came_before(int stage)
    {
        var catalogue = WaveFixtures.Catalogue();
        var random = new WaveRandom();
        string first = WaveFixtures.Describe(WaveGenerator.Generate(catalogue, stage, random));
        // Uses up draws from the shared source in between, which shows that Generate seeds it anew
        // for its stage. The seed of 999 below must have no effect for the same reason.
        foreach (int other in new[] { 3, 30, 44, 360 })
            WaveGenerator.Generate(catalogue, other, random);
        Assert.Equal(first, WaveFixtures.Describe(WaveGenerator.Generate(catalogue, stage, random)));
        Assert.Equal(first, WaveFixtures.Describe(Generate(stage)));
        Assert.Equal(WaveFixtures.Describe(Generate(stage)), WaveFixtures.Describe(WaveGenerator.Generate(WaveFixtures.Catalogue(), stage, new WaveRandom(999))));
    }

    [Fact]
    public void Generating_leaves_the_catalogue_as_the_table_made_it()
    {
        // One catalogue serves many stages, so bonuses written into its entries would leak from
        // one wave into the next.
        var catalogue = WaveFixtures.Catalogue();
        string before = string.Join("|", catalogue.Select(Fields));
        foreach (int stage in new[] { 1, 12, 15, 25, 41, 301, 500 })
            WaveGenerator.Generate(catalogue, stage, new WaveRandom());
        Assert.Equal(before, string.Join("|", catalogue.Select(Fields)));

        static string Fields(EnemySpawn e) =>
            $"{e.name} {e.wait} {e.numberEnemy} {e.rate} {e.extraLife} {e.extraDamageRate} {e.fSize} {e.fSpeedExRate}";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(31)]
    [InlineData(260)]
    [InlineData(420)]
    public void The_groups_fill_the_total(int stage)
    {
        var plan = Generate(stage);
        // The boss comes on top of the total, so it is left out of the sum.
        int regular = plan.Groups.Where(g => !g.isBoss).Sum(g => g.numberEnemy);
        Assert.True(regular >= plan.TargetCount, $"{regular} enemies for a total of {plan.TargetCount}");
        Assert.All(plan.Groups, g => Assert.True(g.numberEnemy >= 1));
    }

    [Fact]
    public void The_spawner_starts_the_first_group_after_a_tenth_of_a_second()
    {
        var groups = Generate(12).Groups;
        // Read beforehand because PrepareForSpawning changes the groups in place. Stage 12 has
        // regular enemies and a boss, so a second group is sure to exist.
        float second = groups[1].wait;
        WaveGenerator.PrepareForSpawning(groups);
        Assert.Equal(0.1f, groups[0].wait);
        Assert.Equal(second, groups[1].wait);
    }
}

/*
 * Pins down how a hit's damage, label and colour are rolled from an archer's stats. Stats and
 * Rolls supply seeded batches of hits, which the tests compare with ranges, with expected labels,
 * or with ByHand, a second calculation that makes the same random draws. Because both sides share
 * one global generator, each must seed it first and draw in the same order.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class DamageRollTests
{
    private static ArcherDetail Stats(float damage, float criticalRate, float criticalDamage = 100f, float headShotDamage = 100f) =>
        new() { fDamage = damage, fCriticalRate = criticalRate, fCriticalDamage = criticalDamage, fHeadShotDamage = headShotDamage };

    private static List<DamageRoll> Rolls(int seed, int count, ArcherDetail stats, BODYPART part, float arrowPower = 1f)
    {
        Rand.InitState(seed);
        // The spread runs every roll at once. A lazy sequence would draw only when read, after
        // another call might have reseeded the generator.
        return [.. Enumerable.Range(0, count).Select(_ => DamageRoll.Roll(stats, arrowPower, part))];
    }

    [Fact]
    public void A_plain_body_hit_of_ten_shows_7_to_10_and_once_in_a_while_17_to_20()
    {
        var shown = Rolls(7, 3000, Stats(10f, 0f), BODYPART.BODY).Select(r => Mathf.RoundToInt(r.Damage)).ToList();
        Assert.All(shown, d => Assert.True(d is >= 7 and <= 10 or >= 17 and <= 20, $"{d}"));
        // Lucky hits start at 17, so nothing between 10 and 17 is ambiguous. The accepted 10 to 70
        // out of 3000 is roughly 0.3 to 2.3 percent.
        int lucky = shown.Count(d => d >= 17);
        Assert.InRange(lucky, 10, 70);
    }

    /// <summary>
    /// Both rows use the same factors, 0.7 and 1.99: 100 damage at power 4 is 400, giving 280 to
    /// 796.
    /// </summary>
    [Theory]
    [InlineData(1f, 70f, 199f)]
    [InlineData(4f, 280f, 796f)]
    public void The_charged_shot_multiplies_the_archer_damage_before_the_luck(float arrowPower, float low, float high)
    {
        var rolls = Rolls(3, 500, Stats(100f, 0f), BODYPART.BODY, arrowPower);
        Assert.All(rolls, r => Assert.InRange(r.Damage, low, high));
        Assert.All(rolls, r => Assert.Equal(("", Color.White), (r.Label, r.TextColor)));
    }

    [Theory]
    [InlineData(BODYPART.BODY, 0f, new[] { "" })]
    [InlineData(BODYPART.HEAD, 0f, new[] { "HEAD" })]
    [InlineData(BODYPART.BODY, 100f, new[] { "CRITICAL", "SUPER CRITICAL" })]
    [InlineData(BODYPART.HEAD, 100f, new[] { "CRITICAL\r\nHEAD", "SUPER CRITICAL\r\nHEAD" })]
    public void Labels_name_the_critical_above_the_head_shot(BODYPART part, float criticalRate, string[] labels)
    {
        // With 400 rolls, both kinds of critical can be expected to turn up, which the exact
        // comparison of distinct labels needs.
        var rolls = Rolls(11, 400, Stats(50f, criticalRate), part);
        Assert.Equal(labels.Order(), rolls.Select(r => r.Label).Distinct().Order());
        var colour = criticalRate > 0f ? DamageRoll.CriticalColor : Color.White;
        Assert.All(rolls, r => Assert.Equal(colour, r.TextColor));
    }

    /// <summary>The hit worked out step by step from the same draws: body luck, head luck, critical chance, critical luck.</summary>
    private static (float Damage, bool HeadLucky, string Critical) ByHand(int seed, ArcherDetail a, float power)
    {
        Rand.InitState(seed);
        float damage = a.fDamage * power;
        ZRGameStatic.GetLucky(ref damage, 10f, 99f);
        float head = damage * a.fHeadShotDamage / 100f;
        bool headLucky = ZRGameStatic.GetLucky(ref head, 30f, 80f);
        // The head bonus is rounded and added before the critical is worked out, so the critical
        // bonus builds on the head bonus too. With these stats the body damage starts at 37 * 2.5
        // = 92.5.
        damage += Mathf.RoundToInt(head);
        string critical = "";
        // This chance is drawn even when it fails, while the luck draw below happens only on a
        // critical. Reordering either would shift the later draws away from DamageRoll's.
        if (Rand.Range(0f, 100f) < a.fCriticalRate)
        {
            float bonus = damage * a.fCriticalDamage / 100f;
            critical = ZRGameStatic.GetLucky(ref bonus, 30f, 80f) ? "SUPER CRITICAL" : "CRITICAL";
            damage += Mathf.RoundToInt(bonus);
        }
        return (damage, headLucky, critical);
    }

    [Fact]
    public void A_head_hit_rolls_its_bonus_and_the_critical_separately_each_with_its_own_luck()
    {
        var stats = Stats(37f, 50f, criticalDamage: 150f, headShotDamage: 100f);
        var seen = new HashSet<(bool, string)>();
        for (int seed = 1; seed <= 60; seed++)
        {
            var expected = ByHand(seed, stats, 2.5f);
            var roll = Rolls(seed, 1, stats, BODYPART.HEAD, 2.5f)[0];
            Assert.Equal(expected.Damage, roll.Damage);
            Assert.Equal(DamageRoll.ComposeLabel(expected.Critical, "HEAD"), roll.Label);
            seen.Add((expected.HeadLucky, expected.Critical));
        }
        // Without a lucky head and a super critical among the 60 seeds, the comparison above would
        // have left those branches untried.
        Assert.Contains(seen, s => s.Item1);
        Assert.Contains(seen, s => s.Item2 == "SUPER CRITICAL");
    }

    [Fact]
    public void The_same_seed_rolls_the_same_hits()
    {
        var stats = Stats(33f, 40f);
        Assert.Equal(Rolls(42, 50, stats, BODYPART.HEAD), Rolls(42, 50, stats, BODYPART.HEAD));
    }

    [Theory]
    [InlineData("", "", "")]
    [InlineData("", "HEAD", "HEAD")]
    [InlineData("CRITICAL", "", "CRITICAL")]
    [InlineData("SUPER CRITICAL", "HEAD", "SUPER CRITICAL\r\nHEAD")]
    public void Labels_compose_with_a_line_break_only_between_two_words(string critical, string head, string label) =>
        Assert.Equal(label, DamageRoll.ComposeLabel(critical, head));
}

/*
 * Checks the random source of the waves in three ways: raw 32-bit outputs against a known
 * sequence, bounded draws for range and coverage, and reseeding for repeatability. Initialize
 * restarts an existing instance, while the constructor can take the seed directly.
 */
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class WaveRandomTests
{
    [Fact]
    public void Matches_the_published_pcg32_sequence()
    {
        // The reference demo's first outputs for seed 42 on stream 54.
        var random = new WaveRandom();
        random.Initialize(42UL, 54UL);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(_ => random.NextUInt()));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 7)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(50, 140)]
    public void Next_stays_in_range_with_the_upper_bound_excluded(int min, int max)
    {
        // The row from int.MinValue to int.MaxValue spans 4294967295 values, too many for an int,
        // so it also covers the width calculation. For (0, 1) the one legal result is 0.
        var random = new WaveRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Next(min, max);
            Assert.InRange(value, min, max - 1);
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 3)]
    public void An_empty_range_gives_its_lower_bound_and_draws_nothing(int min, int max)
    {
        // Twins from one seed reveal a spent draw: had Next used an output, the two NextUInt
        // values would be a step apart.
        var drawn = new WaveRandom(11);
        var untouched = new WaveRandom(11);
        Assert.Equal(min, drawn.Next(min, max));
        Assert.Equal(untouched.NextUInt(), drawn.NextUInt());
    }

    [Fact]
    public void Reaches_every_value_of_a_small_range()
    {
        var random = new WaveRandom(3);
        // 400 draws cover the 15 values 5 to 19; the fixed seed makes the result repeatable.
        var seen = Enumerable.Range(0, 400).Select(_ => random.Next(5, 20)).ToHashSet();
        Assert.Equal(Enumerable.Range(5, 15).ToHashSet(), seen);
    }

    [Fact]
    public void The_same_seed_restarts_the_same_sequence()
    {
        var random = new WaveRandom(12);
        var first = Enumerable.Range(0, 20).Select(_ => random.Next(0, 100)).ToArray();
        random.Initialize(12);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => random.Next(0, 100)));
        random.Initialize(13);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => random.Next(0, 100)));
    }
}

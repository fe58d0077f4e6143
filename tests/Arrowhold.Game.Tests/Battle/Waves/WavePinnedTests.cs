/*
 * Renders the wave plan of a handful of stages as text and compares it with a literal, so a shift
 * in the order of random draws, in the catalogue's numbers or in the text format fails a row. The
 * test itself opens no battle: WaveFixtures supplies both the catalogue that goes into the
 * generator and the description that comes out.
 */
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle.Waves;

/// <summary>
/// The waves of a few stages, pinned: a change to the generator or its random source shows here
/// (the players' waves would change with it). Stages 37 and 352 fill in several passes, so their
/// later groups of the first kind carry the drawn pauses.
/// </summary>
public sealed class WavePinnedTests
{
    /// <summary>
    /// Each row holds one whole plan: a header line, then one line per group in generated order,
    /// with no newline at the end. The strings must match exactly, so number formatting counts too.
    /// Stages 12 and 15 end on their boss line, while in stages 25 and 352 the boss stands in the
    /// middle of the list.
    /// </summary>
    [Theory]
    [InlineData(1, "T=2 k=2\nMiniGunner 1 3.0 1.5 0 1 0.0 1.0\nPig 2 3.0 1.0 0 1 0.0 1.0")]
    [InlineData(12, "T=9 k=2\nMiniWarrior 4 3.0 1.3 22 11 0.55 1.0\nThrowBomber 1 3.0 1.8 22 11 0.55 1.0\nMiniWarrior 1 3.0 1.7 22 11 0.55 1.0\nMiniGunner 2 3.0 1.9 22 11 0.55 1.0\nThrowBomber 2 3.0 1.1 22 11 0.55 1.0\nAxeHorn 1 3.0 2.0 22 11 -48.0 1.0 boss")]
    [InlineData(15, "T=9 k=2\nMiniWarrior 2 3.0 1.3 28 14 0.7 1.0\nMiniGunner 1 3.0 0.9 28 14 0.7 1.0\nPig 2 3.0 1.0 28 14 0.7 1.0\nMiniWarrior 4 3.0 1.0 28 14 0.7 1.0\nMiniGunner 1 3.0 0.6 28 14 0.7 1.0\nAxeHorn 1 3.0 2.0 98 14 -45.0 1.3 boss")]
    [InlineData(25, "T=10 k=3\nFlyingOneEye 2 3.0 1.3 192 48 1.2 1.0\nMiniWarrior 2 3.0 1.5 192 48 1.2 1.0\nThrowBomber 1 3.0 0.9 192 48 1.2 1.0\nMiniGunner 2 3.0 0.8 192 48 1.2 1.0\nGolem 2 3.0 3.0 312 48 -35.0 1.3 boss\nMiniWarrior 3 3.0 1.9 192 48 1.2 1.0")]
    [InlineData(41, "T=13 k=6\nPig 2 3.0 0.9 640 120 2.0 1.0\nViking 3 3.0 0.5 640 120 2.0 1.0\nMiniWarrior 3 3.0 1.2 640 120 2.0 1.0\nThrowBomber 2 3.0 0.6 640 120 2.0 1.0\nMiniWarriorBlue 3 3.0 1.2 640 120 2.0 1.0\nMiniGunner 1 3.0 0.5 640 120 2.0 1.0")]
    [InlineData(301, "T=19 k=6\nMiniWarriorBlack 4 3.0 1.3 7500 1200 15.0 1.0\nMiniWarrior 4 3.0 1.4 7500 1200 15.0 1.0\nFlyingOneEye 2 3.0 1.5 7500 1200 15.0 1.0\nMiniWarrior 4 3.0 0.9 7500 1200 15.0 1.0\nPig 3 3.0 1.7 7500 1200 15.0 1.0\nMiniGunner 1 3.0 1.9 7500 1200 15.0 1.0\nThrowBomber 2 3.0 1.1 7500 1200 15.0 1.0")]
    [InlineData(37, "T=13 k=2\nMiniGunner 2 3.0 0.6 288 72 1.8 1.0\nFlyingOneEye 1 3.0 0.5 288 72 1.8 1.0\nThrowBomber 2 2.0 0.6 288 72 1.8 1.0\nMiniGunner 3 3.0 1.5 288 72 1.8 1.0\nThrowBomber 1 5.0 1.3 288 72 1.8 1.0\nFlyingOneEye 1 3.0 1.0 288 72 1.8 1.0\nThrowBomber 2 3.0 0.5 288 72 1.8 1.0\nFlyingOneEye 2 3.0 1.9 288 72 1.8 1.0")]
    [InlineData(352, "T=18 k=3\nMiniGunner 2 3.0 0.6 13338 1404 17.55 1.0\nThrowBomber 2 3.0 1.9 13338 1404 17.55 1.0\nGolem 2 3.0 3.0 13338 1404 292.0 1.0 boss\nThrowBomber 1 3.0 1.4 13338 1404 17.55 1.0\nMiniWarrior 4 3.0 1.6 13338 1404 17.55 1.0\nMiniGunner 1 0.52 1.4 13338 1404 17.55 1.0\nMiniWarriorBlack 4 3.0 0.8 13338 1404 17.55 1.0\nMiniWarriorBlack 5 3.0 1.5 13338 1404 17.55 1.0")]
    public void The_generator_still_makes_these_waves(int stage, string expected)
    {
        // A new random source for each row keeps the draws made for one stage from shifting those
        // of the next.
        var plan = WaveGenerator.Generate(WaveFixtures.Catalogue(), stage, new WaveRandom());
        Assert.Equal(expected, WaveFixtures.Describe(plan));
    }
}

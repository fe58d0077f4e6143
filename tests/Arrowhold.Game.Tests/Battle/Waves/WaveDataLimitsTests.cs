/*
 * Checks the rules an enemy table must keep so that waves can be generated, and how a breach is
 * reported. Each test breaks the fixture table in one way and looks for a message naming the limit
 * and the stage or row. WaveDataLimits.Check lists the problems, Require throws them as a
 * WaveDataException, and the generator throws the same kind of exception for a stage it cannot
 * make. A breach that only concerns later stages must not stop an earlier one.
 */
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class WaveDataLimitsTests
{
    /// <summary>
    /// Each case holds a label for the failure text, the change, and part of the expected message.
    /// Some changes pick rows by position in WaveFixtures.Rows (3 is ThrowBomber, 4 Viking, 8
    /// AxeHorn), so reordering that list breaks them.
    /// </summary>
    public static TheoryData<string, Action<List<EnemiesRow>>, string> BrokenTables => new()
    {
        { "no kind at stage 1", rows => rows.ForEach(r => r._minLevel = Math.Max(r._minLevel, 3)), "Stage 1 has no enemy kind to draw from" },
        { "too few kinds at 41", rows => rows.RemoveAll(r => r._isBoss == 0 && r._Name != "MiniWarrior" && r._Name != "Viking"), "Stage 41 has only 2 enemy kinds to draw from" },
        { "kinds only after 41", rows => rows.ForEach(r => r._minLevel = r._isBoss == 1 || r._Name is "MiniWarrior" or "MiniGunner" ? r._minLevel : 50), "Stage 41 has only 2 enemy kinds" },
        { "no boss", rows => rows.RemoveAll(r => r._isBoss == 1), "Stage 12 brings a boss" },
        { "group rate 0", rows => rows[3]._iMaxGroupRate = 0, "Row ThrowBomber (in the waves from stage 5): _iMaxGroupRate is 0" },
        { "members min 0", rows => rows[4]._spawnMemberMin = 0, "Row Viking (in the waves from stage 10): _spawnMemberMin is 0" },
        { "members max below min", rows => rows[0]._spawnMemberMax = 1, "Row MiniWarrior (in the waves from stage 1): _spawnMemberMax (1) is below _spawnMemberMin (2)" },
        { "boss flag 2", rows => rows[8]._isBoss = 2, "Row AxeHorn: _isBoss is 2" },
    };

    [Fact]
    public void The_fixture_table_keeps_every_limit() => Assert.Empty(WaveDataLimits.Check(WaveFixtures.Catalogue()));

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_reported_with_the_limit_and_the_stage(string because, Action<List<EnemiesRow>> change, string message)
    {
        var catalogue = WaveFixtures.Catalogue(change);
        var problems = WaveDataLimits.Check(catalogue);
        // One change can breach several limits, so the message need only be among the problems.
        Assert.True(problems.Any(p => p.Contains(message, StringComparison.Ordinal)), $"{because}: {string.Join(" / ", problems)}");
        var error = Assert.Throws<WaveDataException>(() => WaveDataLimits.Require(catalogue));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_entry_without_its_row_is_reported()
    {
        var catalogue = WaveFixtures.Catalogue();
        catalogue[2].enemytblrowData = null;
        // The entry still has its own name without the row, which lets the message say which kind
        // it is.
        Assert.Contains("Catalogue entry 2 (Pig) has no enemy-table row", Assert.Single(WaveDataLimits.Check(catalogue)));
    }

    [Theory]
    [InlineData(1, 0, "Stage 1 has no enemy kind")]
    [InlineData(41, 2, "Stage 41 has only 2 enemy kinds")]
    [InlineData(12, 3, "Stage 12 brings a boss")]
    [InlineData(10, 1, "Row Viking (in the waves from stage 10): _spawnMemberMin is 0")]
    public void The_generator_refuses_a_stage_it_cannot_make_instead_of_looping(int stage, int breakage, string message)
    {
        var catalogue = WaveFixtures.Catalogue(rows =>
        {
            switch (breakage)
            {
                case 0: rows.RemoveAll(r => r._isBoss == 0); break;
                // Groups of zero enemies would never add up to the wave's total.
                case 1: rows[4]._spawnMemberMin = 0; rows[4]._spawnMemberMax = 0; break;
                // Pig and Viking are both available by stage 41, which leaves two kinds where the
                // stage needs more.
                case 2: rows.RemoveAll(r => r._isBoss == 0 && r._Name is not ("Pig" or "Viking")); break;
                case 3: rows.RemoveAll(r => r._isBoss == 1); break;
            }
        });
        var error = Assert.Throws<WaveDataException>(() => WaveGenerator.Generate(catalogue, stage, new WaveRandom()));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(11)]
    public void A_limit_that_a_stage_does_not_reach_does_not_stop_it(int stage)
    {
        // A kind first seen at stage 10 with an empty group range, and no boss at all.
        var catalogue = WaveFixtures.Catalogue(rows =>
        {
            rows[4]._spawnMemberMin = 0;
            // Moves Viking from stage 10 to 12, which is also the first boss stage, so both
            // breaches begin just after the later of the two stages tested.
            rows[4]._minLevel = 12;
            rows.RemoveAll(r => r._isBoss == 1);
        });
        Assert.NotEmpty(WaveGenerator.Generate(catalogue, stage, new WaveRandom()).Groups);
    }
}

/*
 * Loads the shipped balance tables once into static fields and compares their rows with the enums
 * the game looks rows up by. The first two tests read those tables directly. The last one loads
 * the archer, slot and enemy start values from the same folder and hands the slot loader the
 * number of reward rows.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

/// <summary>The data files shipped with the game load and hold every row the game looks up.</summary>
public sealed class ShippedDataTests
{
    private static readonly string Folder = BalanceTables.DefaultFolder;
    /// <summary>
    /// Static fields initialise in the order they are written, so Folder has to stay above this one
    /// or Load would receive null. A table that fails to load shows up as a type initialisation
    /// error in all tests of this class.
    /// </summary>
    private static readonly BalanceTables Tables = BalanceTables.Load(Folder);

    [Fact]
    public void Every_table_has_one_row_per_identifier_named_as_the_game_looks_it_up()
    {
        Assert.Equal(Enum.GetNames<Arrowhold.Game.Progress.Enemies.rowIds>(), Tables.Enemies.Rows.Select(r => r._Name));
        Assert.Equal(Enum.GetNames<RewardRate.rowIds>(), Tables.RewardRate.Rows.Select(r => r._Name));
        Assert.Equal(Enumerable.Range(0, 5), Tables.RewardRate.Rows.Select(r => r._Unique));
        Assert.Equal(Enum.GetNames<GameValues.rowIds>(), Tables.GameValues.Rows.Select(r => r._Name));
        Assert.Equal(Enumerable.Range(1, 21), Tables.DailyReward.Rows.Select(r => r._Unique));
        // The enum members carry the prefix "State", which the _Name column lacks, so StateDamage
        // is cut to Damage before the comparison.
        Assert.Equal(
            Enum.GetNames<ZRStateOption.rowIds>().Select(n => n["State".Length..]),
            Tables.ZRStateOption.Rows.Select(r => r._Name));
    }

    [Fact]
    public void The_bosses_are_the_axe_horn_the_armored_rhino_and_the_golem()
    {
        Assert.Equal(["AxeHorn", "ArmoredRhino", "Golem"], Tables.Enemies.Rows.Where(r => r._isBoss == 1).Select(r => r._Name));
        Assert.All(Tables.Enemies.Rows, r => Assert.Equal(r._Name, r._TemplateName));
        Assert.All(Tables.Enemies.Rows.Where(r => r._isBoss == 1), r => Assert.Equal(1, r._numberEnemy));
    }

    [Fact]
    public void The_start_values_of_archers_fortress_treasure_slots_and_enemies_load()
    {
        var archers = ArcherBaseStats.Load(Folder);
        Assert.Equal(Enumerable.Range(0, 7), archers.Select(a => a.iIndex));
        Assert.True(archers[0].iCastleHP > 0 && archers[0].iGoldPerDayMax > 0);

        var slots = TreasureSlots.Load(Folder, Tables.RewardRate.Rows.Count);
        Assert.Equal(4, slots.Count);
        Assert.Equal((0, 1), (slots[0].iTresureType, slots[0].iTresureOn));

        var enemies = EnemyBaseStats.Load(Folder);
        Assert.Equal(Enum.GetNames<Arrowhold.Game.Progress.Enemies.rowIds>(), enemies.Select(e => e.kind));
    }
}

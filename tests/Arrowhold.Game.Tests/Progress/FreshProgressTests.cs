/*
 * Checks that a new game's records match the data files and belong to one controller only. The
 * expected rows are loaded straight from the balance tables, and the controller comes from a
 * template created from the same folder. The controller keeps the base stats in archersOriginal
 * and the stats in force in archers.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class FreshProgressTests : ProgressFixture
{
    [Fact]
    public void AFreshProgressTakesItsBaseStatsAndTreasureSlotsFromTheDataFiles()
    {
        UseShippedStatRows = true;
        var slots = ArcherBaseStats.Load(BalanceTables.DefaultFolder);
        var boxes = TreasureSlots.Load(BalanceTables.DefaultFolder, Enum.GetValues<RewardRate.rowIds>().Length);

        var controller = StartGame(ZRSaveControllerTemplate.Create(BalanceTables.DefaultFolder));

        // Take leaves out the padding, and tuples compare by value, so the controller may hold its
        // own copies of the rows.
        Assert.Equal(slots.Select(s => (s.iIndex, s.fDamage, s.fAccurate, s.iCastleHP)),
            controller.archersOriginal.Take(slots.Count).Select(d => (d.iIndex, d.fDamage, d.fAccurate, d.iCastleHP)));
        Assert.Equal(8, controller.archersOriginal.Count); // the data's slots, padded
        Assert.Equal(boxes.Select(b => (b.iTresureType, b.iTresureOn, b.isTresureTimeBugIssue)),
            controller.tresureInfo.Select(t => (t.iTresureType, t.iTresureOn, t.isTresureTimeBugIssue)));
        Assert.Equal(slots[0].iCastleHP, controller.archers[0].iCastleHP); // no upgrades yet
        Assert.Equal(slots[0].iGoldPerDayMax, controller.archers[0].iGoldPerDayMax);
        Assert.Equal(slots[0].fDamage, controller.archers[0].fDamage);
    }

    [Fact]
    public void EachFreshControllerHasItsOwnRecords()
    {
        var template = ZRSaveControllerTemplate.Create(BalanceTables.DefaultFolder);
        var first = Engine.EngineObject.Instantiate(template).GetComponent<ZRSaveController>()!;
        Engine.Engine.Reset();
        var second = Engine.EngineObject.Instantiate(template).GetComponent<ZRSaveController>()!;

        // Both controllers come from one template, so a record shared through it would show the
        // 999 in the second one too.
        first.archersOriginal[0].fDamage = 999;

        Assert.NotEqual(999, second.archersOriginal[0].fDamage);
    }
}

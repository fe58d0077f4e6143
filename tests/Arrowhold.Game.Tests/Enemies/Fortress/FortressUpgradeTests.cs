/*
 * Tests how upgrade progress reaches the fortress: its health from the castle stat, and the height
 * of its wall sections from their extension levels. Values are written into a bare progress
 * controller; the fortress reads its stat on starting, while the walls are resized and the preview
 * redrawn through RefreshFortress.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.Enemies.Fortress;

public sealed class FortressUpgradeTests : ProgressFixture
{
    [Fact]
    public void The_fortress_takes_its_health_from_the_castle_stat()
    {
        var controller = BareController();
        // Set before the fortress runs its first frame, when the stat replaces the authored
        // maximum and fills the current health.
        controller.archers[0].iCastleHP = 1150;
        var fortress = new GameObject("Fortress").AddComponent<TheFortrest>();
        Engine.Engine.Run(1);
        Assert.Equal((1150f, 1150f), (fortress.maxHealth, fortress.currentHealth));
    }

    /// <summary>A fortress drawing six sections, each authored 1 wide and 2 tall.</summary>
    private static FortressManager NewWalls()
    {
        FortressManager walls;
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Walls");
            walls = go.AddComponent<FortressManager>();
            for (int i = 0; i < 6; i++)
            {
                var section = new GameObject("Section" + i, go.Transform).AddComponent<FortressSection>();
                section.size = new Vector2(1f, 2f);
                walls.castle.Add(section);
            }
        }
        Engine.Engine.Run(1);
        return walls;
    }

    [Fact]
    public void Each_section_grows_with_its_extension_level_up_to_its_cap_and_redraws_when_the_fortress_changes()
    {
        var controller = BareController();
        var walls = NewWalls();
        Assert.All(walls.castle, s => Assert.Equal(new Vector2(1f, 2f), s.size));
        int previews = 0;
        // Attached after the walls have started, so just the refreshes below are counted.
        FortressLinks.RefreshFortressPreview = () => previews++;

        // Levels for the first five sections, written to consecutive stat types from CastleExLv1
        // on. The sixth section gets none.
        float[] levels = [170f, 171f, 10f, 0f, 1f];
        for (int i = 0; i < levels.Length; i++)
            controller.archersUpgradedStat[0].SetValue(EZRRewardSetupType.CastleExLv1 + i, levels[i]);
        controller.RefreshFortress();

        // Each level adds 0.03 to the authored 2: level 10 gives 2.3 and level 170 gives 7.1.
        // Level 171 gives 7.1 as well, as growth is capped, and the sixth section stays at 2.
        float[] heights = [2f + 5.1f, 2f + 5.1f, 2.3f, 2f, 2.03f, 2f];
        Assert.Equal(heights, walls.castle.Select(s => s.size.Y), (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.All(walls.castle, s => Assert.Equal(1f, s.size.X));
        // The authored sizes are kept apart from the grown ones.
        Assert.Equal([new Vector2(1f, 2f)], walls.originalSize.Distinct());
        Assert.Equal(1, previews);

        // Inactive walls must not answer a refresh, so the count stays at 1.
        walls.GameObject.SetActive(false);
        controller.RefreshFortress();
        Assert.Equal(1, previews);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(170, false)]
    [InlineData(171, true)]
    [InlineData(500, true)]
    public void Extension_upgrades_stop_from_level_171(int level, bool max) =>
        Assert.Equal(max, FortressManager.isUpgradeMax(level));
}

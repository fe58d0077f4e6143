/*
 * Checks the fortress that FortressBuilder makes: its height, wall and archer stand, how a grown
 * section lifts what is above it, and how BattleDefenders places the archers on it. NewFortress
 * builds inside an engine build scope and then runs one frame, so the tests read a tower that is
 * already laid out. The art has 72 pixels to a unit, so expected sizes are pixel counts divided by
 * 72 and compared to a few decimals.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Fortress;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Look;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Fortress;

public sealed class FortressBuilderTests
{
    public FortressBuilderTests() => BattleScene.Reset();

    private static GameObject NewFortress()
    {
        GameObject go;
        // The build scope covers only this statement and closes before the frame below is run.
        using (Engine.Engine.Build())
            go = FortressBuilder.Build(new Vector3(-7.2f, -2.3f, 5f));
        Engine.Engine.Run(1);
        return go;
    }

    [Fact]
    public void The_fortress_stacks_into_a_six_unit_tower_with_the_archers_half_a_unit_below_its_top()
    {
        var go = NewFortress();
        var tower = go.GetComponent<FortressTower>()!;
        // 432 pixels of art, 6 of them sunk into the ground.
        float height = 6f - 6f / 72f;
        Assert.Equal(height, tower.Height, 3);
        // The tower's foot is at −2.3 and its height is about 5.917, so the top is at 3.617 and
        // the stand at 3.117.
        Assert.Equal(-2.3f + height - 0.5f, tower.archerStand!.Position.Y, 3);
        Assert.Equal(GameLayers.Fortress, go.Layer);
        var wall = go.GetComponent<BoxCollider2D>()!;
        // The wall is 240 pixels wide: 240 / 72 = 3.333 units.
        Assert.Equal(10f / 3f, wall.Size.X, 4);
        Assert.Equal(height, wall.Size.Y, 4);
        Assert.Same(tower.damageMarker, go.GetComponent<TheFortrest>()!.gobDamagePosition);
        Assert.Equal(5, go.GetComponent<FortressManager>()!.castle.Count);
        // Each section is one 40-pixel course at level 0.
        Assert.All(tower.sections, s => Assert.Single(s.Transform.Children, c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_grown_section_repeats_its_course_and_lifts_everything_above_it()
    {
        var go = NewFortress();
        var tower = go.GetComponent<FortressTower>()!;
        var third = tower.sections[2];
        // Read before the section grows, because growing it moves this section.
        float above = tower.sections[3].Transform.LocalPosition.Y;

        // ExtraHeight(40) comes to 1.2 units, which the checks below expect both in the lift of
        // the next section and in the total height.
        third.SetSize(third.size + new Vector2(0f, FortressManager.ExtraHeight(40)));

        Assert.Equal(above + 1.2f, tower.sections[3].Transform.LocalPosition.Y, 3);
        Assert.Equal(7.2f - 6f / 72f, tower.Height, 3);
        // The collider has to grow with the art, or the added height could not be struck.
        Assert.Equal(7.2f - 6f / 72f, go.GetComponent<BoxCollider2D>()!.Size.Y, 3);
        // 0.556 + 1.2 units: three whole courses and a cropped fourth.
        var courses = third.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, courses.Count);
        float course = 40f / 72f;
        // The section is 0.556 + 1.2 = 1.756 units high and three whole courses fill 1.667, which
        // leaves about 0.089 units, or 6.4 pixels, for the cropped one.
        Assert.Equal(course + 1.2f - 3f * course, courses[3].GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.WorldSize.Y, 2);
    }

    [Fact]
    public void The_defenders_are_the_fortress_with_the_seven_archers_on_its_battlement()
    {
        // Keeps archers unlocked in saved preferences from changing which ones are active below.
        Engine.Storage.PlayerPrefs.UseInMemory();
        GameLayers.Define();
        // Placed before the build, which must find it by this name and switch it off when the real
        // fortress takes its place.
        var standIn = new GameObject(Arrowhold.Game.Content.Backdrops.FortressStandIn.ObjectName);
        ArcherManager manager;
        using (Engine.Engine.Build())
            manager = BattleDefenders.Build();
        Engine.Engine.Run(1);

        Assert.False(standIn.ActiveSelf);
        var tower = EngineObject.FindObjectOfType<FortressTower>()!;
        Assert.Equal(7, manager.archers.Length);
        Assert.All(manager.archers, a => Assert.Same(tower.archerStand, a.Transform.Parent));
        // The indices must follow the array's order, from 0 to 6.
        Assert.Equal(Enumerable.Range(0, 7), manager.archers.Select(a => a.iPlayerIndex));
        // Archer 1 takes part without any unlocked.
        Assert.Equal([true, false, false, false, false, false, false], manager.archers.Select(a => a.GameObject.ActiveSelf));
        Assert.NotNull(manager.switchArrowSound);
    }
}

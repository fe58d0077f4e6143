using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Content.Fortress;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Fortress;

public sealed class FortressBuilderTests
{
    private const int FortressLayer = 11;

    public FortressBuilderTests() => BattleScene.Reset();

    private static GameObject NewFortress()
    {
        GameObject go;
        using (Engine.Engine.Build())
            go = FortressBuilder.Build(new Vector3(-7.2f, -2.3f, 5f), FortressLayer);
        Engine.Engine.Run(1);
        return go;
    }

    [Fact]
    public void The_fortress_stacks_into_a_six_unit_tower_with_the_archers_half_a_unit_below_its_top()
    {
        var go = NewFortress();
        var tower = go.GetComponent<FortressTower>()!;
        Assert.Equal(6f, tower.Height, 3);
        Assert.Equal(-2.3f + 5.5f, tower.archerStand!.Position.Y, 3);
        Assert.Equal(FortressLayer, go.Layer);
        var wall = go.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(10f / 3f, 6f), wall.Size);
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
        float above = tower.sections[3].Transform.LocalPosition.Y;

        third.SetSize(third.size + new Vector2(0f, FortressManager.ExtraHeight(40)));

        Assert.Equal(above + 1.2f, tower.sections[3].Transform.LocalPosition.Y, 3);
        Assert.Equal(7.2f, tower.Height, 3);
        Assert.Equal(7.2f, go.GetComponent<BoxCollider2D>()!.Size.Y, 3);
        // 0.556 + 1.2 units: three whole courses and a cropped fourth.
        var courses = third.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, courses.Count);
        float course = 40f / 72f;
        Assert.Equal(course + 1.2f - 3f * course, courses[3].GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.WorldSize.Y, 2);
    }
}

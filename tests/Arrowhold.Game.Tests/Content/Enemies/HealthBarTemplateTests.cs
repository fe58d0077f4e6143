/*
 * Covers the health bar above an enemy and the pixel widening in SlicedArt. The first test wounds
 * a walking enemy and follows the bar's place, visibility and scale; the second needs no scene and
 * works on a tiny strip of pixels.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class HealthBarTemplateTests
{
    [Fact]
    public void The_bar_floats_at_the_marker_and_shrinks_toward_its_left_end_as_health_goes()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("MiniWarrior", 5f);
        var bar = enemy.healthBar!;
        var fill = bar.barImage!;
        Assert.Equal(0, fill.Color.A);
        // Measured from the bar, not the world, because the bar travels with the enemy. The same
        // offset after the blow proves that the fill shrinks toward its left end and not its
        // centre.
        float left = fill.WorldCorners.TopLeft.X - bar.Transform.Position.X;

        var body = enemy.GetComponentsInChildren<CharacterBodyPart>().First(p => p._bodyPart == Game.Battle.BODYPART.BODY);
        // A quarter of the health goes, so the fill's scale must come to 1 - 0.25 = 0.75.
        body.TakeDamage(enemy.health / 4f, Vector2.Zero, new Vector2(5f, 0.5f), null, new Game.Battle.WeaponEffect(), 0f, 0f, 0f);
        Engine.Engine.Run(1);

        var expected = enemy.Transform.Position + enemy.gobHealthBarPos!.Transform.LocalPosition;
        // It follows in its own frame step, the enemy walks on in the late one: a frame's step behind at most.
        Assert.InRange(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(bar.Transform.Position.X, bar.Transform.Position.Y)), 0f, 0.05f);
        Assert.Equal(255, fill.Color.A);
        Assert.Equal(0.75f, bar.healthBar!.LocalScale.X, 3);
        Assert.Equal(left, fill.WorldCorners.TopLeft.X - bar.Transform.Position.X, 3);
        Assert.Equal(HealthBarTemplate.Size.X, bar.backgroundImage!.Bounds.Size.X, 2);
    }

    [Fact]
    public void Widening_keeps_the_end_caps_and_draws_out_the_middle()
    {
        var px = new byte[6 * 1 * 4];
        // Four bytes a pixel with red first, so the reds run 10, 20, 30, 40, 50, 60.
        for (int x = 0; x < 6; x++)
            px[x * 4] = (byte)(10 * (x + 1));
        // With caps of 2, the pixels 10, 20 and 50, 60 stay as they are. The 12 - 4 = 8 columns
        // between them are filled from the two middle pixels, four copies each.
        var wide = SlicedArt.Widen(new Texture("strip", 6, 1, px), 12, 2);

        var reds = Enumerable.Range(0, 12).Select(x => wide.Pixels[x * 4]).ToArray();
        Assert.Equal([10, 20, 30, 30, 30, 30, 40, 40, 40, 40, 50, 60], reds);
    }
}

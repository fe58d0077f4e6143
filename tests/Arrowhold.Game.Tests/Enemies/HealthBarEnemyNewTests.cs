/*
 * Tests the enemy health bar: the fill's scale, following a target, and showing then fading after
 * a change. NewBar loads the bar through the registered resource and has no sprites, which suits
 * the scale and position tests. NewPaintedBar adds two coloured sprites for the visibility tests,
 * which step the engine's clock through the hold and the fade.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class HealthBarEnemyNewTests
{
    public HealthBarEnemyNewTests() => BattleScene.Reset();

    private static HealthBarEnemyNew NewBar()
    {
        EnemyScene.RegisterHealthBar();
        // The resource has to be registered first, as Load looks it up by name.
        var bar = EngineObject.Instantiate(Resources.Load(Enemy.HealthBarResource)!).GetComponent<HealthBarEnemyNew>()!;
        Engine.Engine.Run(1);
        return bar;
    }

    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.5f, 0f, false)]
    public void The_bar_shows_the_fraction_and_goes_at_once_when_empty(float fraction, float scale, bool shown)
    {
        var bar = NewBar();
        bar.UpdateValue(fraction);
        // Scale x is the fraction, with negative values held at 0: −0.5 gives 0 and hides the bar
        // just as 0 does.
        Assert.Equal(scale, bar.healthBar!.LocalScale.X);
        Assert.Equal(0f, bar.healthBar.LocalScale.Z);
        Assert.Equal(shown, bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_rides_over_its_target()
    {
        var bar = NewBar();
        var enemy = new GameObject("Orc");
        enemy.Transform.Position = new Vector3(2f, 1f, 0f);
        bar.Init(enemy.Transform, new Vector3(0f, 1.5f, 0f));
        Engine.Engine.Run(1);
        // Moved after Init and a first frame, so the bar has to keep following: (4, 1) plus the
        // offset of 1.5 gives (4, 2.5).
        enemy.Transform.Position = new Vector3(4f, 1f, 0f);
        Engine.Engine.Run(1);
        Assert.Equal(new Vector3(4f, 2.5f, 0f), bar.Transform.Position);
    }

    private static readonly Color Back = new(20, 20, 20, 200);
    private static readonly Color Fill = new(220, 40, 40, 255);

    /// <summary>A bar with a background and a fill sprite in their authored colours, shown 1 s and faded over 0.5 s.</summary>
    private static HealthBarEnemyNew NewPaintedBar()
    {
        HealthBarEnemyNew bar;
        using (Engine.Engine.Build())
        {
            var root = new GameObject("HealthBar");
            var fill = new GameObject("Bar", root.Transform);
            // The hold and fade times are not set here, so the fade tests depend on the
            // component's defaults.
            bar = root.AddComponent<HealthBarEnemyNew>();
            bar.healthBar = fill.Transform;
            bar.backgroundImage = root.AddComponent<SpriteRenderer>();
            bar.backgroundImage.Color = Back;
            bar.barImage = fill.AddComponent<SpriteRenderer>();
            // Both colours are set before the first frame, after which the bar is transparent and
            // must still be able to restore them.
            bar.barImage.Color = Fill;
        }
        Engine.Engine.Run(1);
        return bar;
    }

    private static (byte Back, byte Fill) Alphas(HealthBarEnemyNew bar) => (bar.backgroundImage!.Color.A, bar.barImage!.Color.A);

    [Fact]
    public void The_bar_is_invisible_until_the_first_change_then_shows_and_fades()
    {
        var bar = NewPaintedBar();
        Assert.Equal(((byte)0, (byte)0), Alphas(bar));

        bar.UpdateValue(0.8f);
        Assert.Equal((Back, Fill), (bar.backgroundImage!.Color, bar.barImage!.Color));
        // At 0.95 s the bar is still within its 1 s hold.
        Engine.Engine.RunFor(0.95f);
        Assert.Equal((Back.A, Fill.A), Alphas(bar));
        // At 1.25 s it is halfway through the 0.5 s fade, so the alpha must lie strictly between
        // none and full.
        Engine.Engine.RunFor(0.3f);
        var fading = Alphas(bar);
        Assert.InRange(fading.Fill, 1, Fill.A - 1);
        // At 1.65 s the fade, due to end at 1.5 s, is over.
        Engine.Engine.RunFor(0.4f);
        Assert.Equal(((byte)0, (byte)0), Alphas(bar));
    }

    [Fact]
    public void A_new_change_during_the_fade_restores_full_visibility()
    {
        var bar = NewPaintedBar();
        bar.UpdateValue(0.8f);
        Engine.Engine.RunFor(1.25f);
        bar.UpdateValue(0.6f);
        Assert.Equal((Back.A, Fill.A), Alphas(bar));
        // This is 2.15 s after the first change but 0.9 s after the second: the old fade must have
        // been dropped and the full hold begun again.
        Engine.Engine.RunFor(0.9f);
        Assert.Equal((Back.A, Fill.A), Alphas(bar));
    }
}

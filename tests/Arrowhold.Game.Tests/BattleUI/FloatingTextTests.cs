/*
 * Checks how large numbers are shortened and how floating battle texts are placed, styled,
 * animated and removed. The two display fixtures build the real text manager, run one frame and
 * then take its DamageNumbers display. Texts go in through the manager, through the ProgressLinks
 * delegates or through a hit on an enemy, and the tests read the result from the display's Live
 * list, running frames in between where time matters. ProgressLinks is static, so it is cleared
 * before each build and again on disposal.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class AbbreviatedNumberTests
{
    /// <summary>
    /// The value is rounded before a suffix is chosen, so 999.6 becomes 1K, but the scaled number
    /// is cut, so 999999 stays 999K instead of turning into 1000K. A zero decimal is dropped:
    /// 2008000 gives 2M. Past the last suffix the number itself grows, as 1e75 shows.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(25d, "25")]
    [InlineData(999d, "999")]
    [InlineData(999.6d, "1K")]
    [InlineData(1000d, "1K")]
    [InlineData(1500d, "1.5K")]
    [InlineData(12345d, "12.3K")]
    [InlineData(999999d, "999K")]
    [InlineData(1e6, "1M")]
    [InlineData(2008000d, "2M")]
    [InlineData(1e9, "1B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(2.5e18, "2.5bb")]
    [InlineData(1e21, "1cc")]
    [InlineData(1e36, "1hh")]
    [InlineData(1e72, "1tt")]
    [InlineData(1e75, "1000tt")]
    [InlineData(-1500d, "-1.5K")]
    public void Big_numbers_take_one_suffix_per_factor_of_1000(double value, string shown) =>
        Assert.Equal(shown, AbbreviatedNumber.Format(value));

    /// <summary>
    /// Position matters: the nth suffix stands for 1000 to the power n. The fifth, aa, is 1e15 and
    /// the twenty-fourth, tt, is 1e72, so an insertion would shift all those after it.
    /// </summary>
    [Fact]
    public void The_suffixes_run_K_M_B_T_then_aa_to_tt() =>
        Assert.Equal("K M B T aa bb cc dd ee ff gg hh ii jj kk ll mm nn oo pp qq rr ss tt", string.Join(' ', AbbreviatedNumber.Suffixes));
}

public sealed class FloatingTextTests : IDisposable
{
    private readonly FloatingTextManager manager;
    private readonly DamageNumbers display;

    /// <summary>
    /// The links are cleared before the build because building and starting the manager fills them
    /// again; tests below call them without setting them. The display is read after the first
    /// frame.
    /// </summary>
    public FloatingTextTests()
    {
        Engine.Engine.Reset(forgetContent: true);
        ProgressLinks.Clear();
        Log.Quiet = true;
        BattleCamera.Reset();
        using (Engine.Engine.Build())
            manager = FloatingTexts.Build();
        Engine.Engine.Run(1);
        display = manager.newFloatingText!.textManager!;
    }

    public void Dispose() => ProgressLinks.Clear();

    /// <summary>
    /// Lines are joined with a bar. An empty label still takes the first line, giving "|25", so the
    /// number is at index 1; zero damage leaves out the number line altogether.
    /// </summary>
    [Theory]
    [InlineData(25f, "HEAD", "HEAD|25")]
    [InlineData(25f, "CRITICAL", "CRITICAL|25")]
    [InlineData(25f, "", "|25")]
    [InlineData(0f, "FREEZE", "FREEZE")]
    [InlineData(1500f, "", "|1.5K")]
    public void A_label_sits_over_its_number_and_a_zero_shows_the_label_alone(float damage, string label, string lines)
    {
        manager.ShowText(damage, label, "", Vector2.Zero, Color.White, new Vector3(1f, 2f, 0f), -1);
        var text = Assert.Single(display.Live);
        Assert.Equal(lines, string.Join('|', text.Lines));
        Assert.Equal(new Vector3(1f, 2f, 0f), text.WorldPosition);
    }

    [Theory]
    [InlineData("", "default")]
    [InlineData("default", "default")]
    [InlineData("gold", "gold")]
    [InlineData("critical", "critical")]
    [InlineData("sparkly", "default")]
    public void Each_key_draws_in_its_style_and_an_empty_or_unknown_key_in_the_default_one(string key, string style)
    {
        manager.ShowText(10f, "", key, Vector2.Zero, Color.White, Vector3.Zero, -1);
        Assert.Same(display.Styles[style], Assert.Single(display.Live).Style);
    }

    /// <summary>
    /// The checks fall at 0.4, 0.8 and 1.1 of the style's lifetime: full size and opaque but
    /// already rising, then higher and half faded, then gone. Screen Y grows downward, so a
    /// negative offset is a rise.
    /// </summary>
    [Fact]
    public void A_text_pops_rises_fades_and_goes_when_its_style_says()
    {
        manager.ShowText(42f, "", "", Vector2.Zero, Color.White, Vector3.Zero, -1);
        var text = Assert.Single(display.Live);
        Assert.True(text.Scale > 1f);
        var style = text.Style;

        Engine.Engine.RunFor(style.Lifetime * 0.4f);
        Assert.Equal(1f, text.Scale);
        Assert.Equal(1f, text.Alpha);
        float earlier = text.ScreenOffset.Y;
        Assert.True(earlier < 0f);

        Engine.Engine.RunFor(style.Lifetime * 0.4f);
        Assert.True(text.ScreenOffset.Y < earlier);
        Assert.InRange(text.Alpha, 0.01f, 0.99f);

        Engine.Engine.RunFor(style.Lifetime * 0.3f);
        Assert.Empty(display.Live);
    }

    [Fact]
    public void Hits_on_one_enemy_in_quick_succession_each_get_a_place_of_their_own()
    {
        var enemy = new Vector3(2f, 0.5f, 0f);
        // The labels differ in height and width on purpose: one spans two lines and two are empty,
        // yet all strike the same world point two frames apart.
        string[] labels = ["HEAD", "CRITICAL\r\nHEAD", "", "HEAD", "", "POISON", "SUPER CRITICAL"];
        for (int i = 0; i < labels.Length; i++)
        {
            manager.ShowText(11 + i, labels[i], "", Vector2.Zero, Color.White, enemy, -1);
            Engine.Engine.Run(2);
        }

        var rects = display.Live.Select(display.ScreenRectOf).ToArray();
        Assert.Equal(labels.Length, rects.Length);
        // Compares each pair once. The comparisons are strict, so texts whose edges merely touch
        // do not count as overlapping.
        for (int a = 0; a < rects.Length; a++)
            for (int b = a + 1; b < rects.Length; b++)
                Assert.False(rects[a].X < rects[b].Right && rects[b].X < rects[a].Right && rects[a].Y < rects[b].Bottom && rects[b].Y < rects[a].Bottom,
                    $"texts {a} and {b} overlap: {rects[a]} and {rects[b]}");
        // A lone hit later stays where it struck.
        Engine.Engine.RunFor(2f);
        manager.ShowText(5f, "", "", Vector2.Zero, Color.White, enemy, -1);
        Assert.Equal(Vector2.Zero, Assert.Single(display.Live).Lift);
    }

    [Theory]
    [InlineData(120f, 290f)] // the fortress's wall, under the health bar and the running boosts
    [InlineData(120f, 185f)] // a tall fortress's wall
    [InlineData(640f, 110f)] // just under the wave's bar
    [InlineData(1265f, 400f)] // an enemy at the right edge
    [InlineData(10f, 300f)] // the left edge
    public void A_run_of_blows_stays_under_the_top_bars_and_on_the_screen(float x, float y)
    {
        // World points pass through unchanged, so the x and y of each case are screen pixels.
        display.WorldToScreen = p => new Vector2(p.X, p.Y);
        var bounds = display.Bounds;
        Assert.Equal(BattleHudPanel.BarsBottom, bounds.Y);
        var seen = new List<RectF>();
        for (int i = 0; i < 14; i++)
        {
            ProgressLinks.ShowFloatingText!(i % 4 == 3 ? "SAVE US" : "-" + (20 + i), "", Color.Red, new Vector3(x, y, 0f));
            for (int frame = 0; frame < 4; frame++)
            {
                // Rectangles are gathered on every frame between blows, so a text that strays for
                // a moment while moving is caught too, not just one that ends up in the wrong
                // place.
                seen.AddRange(display.Live.Select(display.ScreenRectOf));
                Engine.Engine.Run(1);
            }
        }
        Engine.Engine.RunFor(1f);

        // The hundredth of a pixel allows for float rounding at the edges.
        Assert.All(seen, r => Assert.True(r.Y >= bounds.Y - 0.01f && r.X >= -0.01f && r.Right <= bounds.Right + 0.01f && r.Bottom <= bounds.Bottom + 0.01f, $"{r} leaves {bounds}"));
        Assert.All(display.KeepOut, k => Assert.DoesNotContain(seen, r => r.X < k.Right && k.X < r.Right && r.Y < k.Bottom && k.Y < r.Bottom));
    }

    [Fact]
    public void A_reward_of_many_parts_is_one_label_that_counts_up_stands_then_rises_and_goes()
    {
        ProgressLinks.ShowCountingText!("+", 2, 40, 1f, "gold", Color.Yellow, new Vector3(2f, 0.6f, 0f));
        var text = Assert.Single(display.Live);
        Assert.Equal(("+2", "gold"), (text.Text, text.StyleKey));
        var shown = new List<long> { text.CountShown };
        // The last pass can step beyond an age of one second, when the text may begin to rise, so
        // the check for standing still is limited to ages up to 1.
        while (text.Age < 1f)
        {
            Engine.Engine.Run(1);
            Assert.Same(text, Assert.Single(display.Live));
            if (text.Age <= 1f)
                Assert.Equal(Vector2.Zero, text.ScreenOffset);
            Assert.Equal("+" + text.CountShown, text.Text);
            shown.Add(text.CountShown);
        }
        Assert.Equal(40, shown[^1]);
        // Equal to its own sorted copy means the count never went down; more than five distinct
        // values means it climbed in steps and did not leap from 2 to 40.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() > 5, $"the count jumps: {string.Join(", ", shown)}");

        // The lifetime runs from the end of the one-second count: half of it shows the rise, and
        // 0.5 plus 0.6 takes the text past its end.
        Engine.Engine.RunFor(text.Style.Lifetime * 0.5f);
        Assert.True(text.ScreenOffset.Y < 0f);
        Engine.Engine.RunFor(text.Style.Lifetime * 0.6f);
        Assert.Empty(display.Live);
    }

    [Fact]
    public void A_full_display_reuses_its_oldest_text()
    {
        display.Capacity = 3;
        for (int i = 1; i <= 4; i++)
            manager.ShowText(i, "", "", Vector2.Zero, Color.White, Vector3.Zero, -1);
        // With room for three, the fourth text pushes out "1", and the rest keep their order of
        // arrival.
        Assert.Equal(["2", "3", "4"], display.Live.Select(t => t.Lines[1]).ToArray());
    }

    [Fact]
    public void Kill_rewards_from_the_progress_reach_the_display_in_the_gold_style()
    {
        // Goes through the static link instead of the manager, so it also proves that the start-up
        // connected the link to this display.
        ProgressLinks.ShowFloatingText!("+5", "gold", Color.Yellow, new Vector3(3f, 1f, 0f));
        var text = Assert.Single(display.Live);
        Assert.Equal("+5", text.Text);
        Assert.Equal("gold", text.StyleKey);
        Assert.Equal(Color.Yellow, text.Color);
    }

    [Fact]
    public void Texts_are_drawn_where_the_camera_shows_their_world_point()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 0f, -10f);
        Engine.Engine.Run(1);
        manager.ShowText(7f, "", "", Vector2.Zero, Color.White, new Vector3(2f, 0f, 0f), -1);
        var list = new DrawList();
        display.Draw(list);
        // The text has two lines, the first an empty label, yet a single text command is expected:
        // the empty line draws nothing.
        var drawn = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.Text);
        Assert.Equal("7", drawn.Text);
        Assert.InRange(drawn.P0.X, 600f, 640f);
    }

    [Fact]
    public void The_screen_space_path_needs_its_template()
    {
        manager.FloatingText = null;
        var lines = new List<LogEntry>();
        Log.Written += lines.Add;
        try
        {
            manager.ShowText(new FloatingTextParameter(), Vector2.Zero);
        }
        finally
        {
            // Delegates compare by target and method, so this second lines.Add removes the one
            // added above. In the finally block it runs even if ShowText throws; otherwise the
            // static event would keep the list.
            Log.Written -= lines.Add;
        }
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message == FloatingTextManager.MissingTemplateMessage);
    }
}

public sealed class EnemyTextTests : IDisposable
{
    private readonly DamageNumbers display;

    public EnemyTextTests()
    {
        Engine.Engine.Reset(forgetContent: true);
        ProgressLinks.Clear();
        Log.Quiet = true;
        // A fixed seed makes the random draws during a hit the same on every run.
        Rand.InitState(3);
        FloatingTextManager manager;
        using (Engine.Engine.Build())
            manager = FloatingTexts.Build();
        Engine.Engine.Run(1);
        display = manager.newFloatingText!.textManager!;
    }

    public void Dispose() => ProgressLinks.Clear();

    [Fact]
    public void A_head_shot_shows_HEAD_over_the_damage_at_the_hit_point()
    {
        var enemy = Tests.Enemies.EnemyScene.NewEnemy(1000);
        Tests.Enemies.EnemyScene.Hit(enemy, 0f, BODYPART.HEAD, instigator: Tests.Enemies.EnemyScene.NewArcher(25f));
        var text = Assert.Single(display.Live);
        Assert.Equal("HEAD", text.Lines[0]);
        // The expected number is the health actually lost, so the test holds whatever damage the
        // head shot works out to.
        Assert.Equal((1000 - enemy.currentHealth).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Lines[1]);
        Assert.Equal(new Vector3(3f, 1f, -0.2f), text.WorldPosition);
        Assert.Equal(DamageNumbers.DefaultStyleKey, text.StyleKey);
    }

    [Theory]
    [InlineData("freeze", "FREEZE")]
    [InlineData("poison", "POISON")]
    public void Frozen_and_poisoned_enemies_say_so_every_second(string effect, string label)
    {
        var enemy = Tests.Enemies.EnemyScene.NewEnemy(1000);
        Tests.Enemies.EnemyScene.Hit(enemy, 1f, effect: effect == "freeze" ? Tests.Enemies.EnemyScene.Freeze(3f) : Tests.Enemies.EnemyScene.Poison(10f, 3f));
        // Just past one second, so the effect has spoken once and not yet twice. The hit may show
        // a text of its own, hence the filter by label.
        Engine.Engine.RunFor(1.05f);
        var said = display.Live.Where(t => t.Lines[0] == label).ToList();
        var text = Assert.Single(said);
        // Freezing shows its label alone, while poison also shows its damage on a second line.
        Assert.Equal(effect == "freeze" ? 1 : 2, text.Lines.Count);
    }
}

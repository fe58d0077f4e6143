/*
 * Checks the fortress in battle: damage labels, health bar, cries for help, the shake and the
 * fall. Each test loads a battle through LoadBattleWithFortress, and most strike it with Hit and
 * then read what it showed. The constructor hooks the floating text and health bar links, so
 * labels and bar record each call in order. The shake runs on engine time, so its tests step the
 * engine and watch ShakeCoDo, which is null while the fortress is at rest.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Fortress;

public sealed class FortressBattleTests
{
    private readonly List<(string Text, Color Color, Vector3 At)> labels = [];
    private readonly List<(float Current, float Max)> bar = [];

    public FortressBattleTests()
    {
        // The resets come first, since clearing the links after hooking them would drop the
        // recorders. The links are static, so each new test instance must hook its own lists.
        BattleScene.Reset();
        ProgressLinks.Clear();
        FortressLinks.Clear();
        ProgressLinks.ShowFloatingText = (text, _, color, at) => labels.Add((text, color, at));
        FortressLinks.UpdateHealthbar = (current, max) => bar.Add((current, max));
    }

    /// <summary>A fortress at (−7, 1, 3) with its damage marker above it, built as the battle scene "Game" and loaded.</summary>
    private static TheFortrest LoadBattleWithFortress(float health = 1000f, Action<TheFortrest>? setUp = null)
    {
        // Set only when the scene's build callback runs, so it stays null until the scene is
        // loaded.
        TheFortrest? fortress = null;
        SceneManager.Register(TheFortrest.BattleSceneName, () =>
        {
            var go = new GameObject("Fortress");
            go.Transform.Position = new Vector3(-7f, 1f, 3f);
            fortress = go.AddComponent<TheFortrest>();
            fortress.maxHealth = health;
            fortress.gobDamagePosition = new GameObject("DamageText", go.Transform);
            fortress.gobDamagePosition.Transform.LocalPosition = new Vector3(0.5f, 2f, 0f);
            // Runs after the defaults, so a test can override them before the fortress's first
            // frame.
            setUp?.Invoke(fortress);
        });
        SceneManager.LoadScene(TheFortrest.BattleSceneName);
        // After this frame the fortress has started: its current health equals its maximum and the
        // bar has had its first reading.
        Engine.Engine.Run(1);
        return fortress!;
    }

    private static void Hit(TheFortrest fortress, float damage) => fortress.TakeDamage(damage, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);

    [Theory]
    [InlineData(20f, "-20")]
    [InlineData(12.5f, "-12.5")]
    [InlineData(0.1f, "-0.1")]
    public void Each_blow_shows_its_damage_in_red_at_the_marker_and_lowers_the_bar(float damage, string text)
    {
        var fortress = LoadBattleWithFortress();
        Assert.Equal([(1000f, 1000f)], bar);

        Hit(fortress, damage);

        Assert.Equal(1000f - damage, fortress.currentHealth);
        // The marker stands at (−7 + 0.5, 1 + 2, 3) = (−6.5, 3, 3), and the label appears 0.2 less
        // deep, at z 2.8.
        Assert.Equal((text, TheFortrest.DamageTextColor, new Vector3(-6.5f, 3f, 2.8f)), labels[0]);
        Assert.Equal((1000f - damage, 1000f), bar[^1]);
    }

    /// <summary>
    /// Each row is a random seed, so the limits are tried on four different series of draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_fortress_cries_for_help_after_three_to_five_hits_then_every_three_to_six(int seed)
    {
        Rand.InitState(seed);
        var fortress = LoadBattleWithFortress();
        var cries = new List<int>();
        for (int hit = 1; hit <= 40; hit++)
        {
            // Emptied before each blow, so a second label can only be a cry that came with this
            // blow.
            labels.Clear();
            Hit(fortress, 1f);
            Assert.Equal("-1", labels[0].Text);
            if (labels.Count == 2)
            {
                Assert.Contains(labels[1].Text, fortress.helpMessages);
                Assert.Equal(TheFortrest.HelpTextColor, labels[1].Color);
                Assert.Equal(labels[0].At, labels[1].At);
                cries.Add(hit);
            }
            else
                Assert.Single(labels);
        }
        // Forty hits are plenty: even with the longest waits, the first cry comes at hit 5 and the
        // next at 11.
        Assert.InRange(cries[0], 3, 5);
        // Pairs each cry with the next one: cries at hits 4, 9 and 12 would give gaps of 5 and 3.
        Assert.All(cries.Zip(cries.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3, 6));
    }

    [Fact]
    public void A_hit_during_a_shake_restarts_it_and_the_fortress_comes_back_to_rest_exactly()
    {
        // With only shakeX switched on, the sideways position moves while height and depth must
        // hold still.
        var fortress = LoadBattleWithFortress(setUp: f => f.shakeX = true);
        var rest = fortress.Transform.Position;

        Hit(fortress, 1f);
        Engine.Engine.RunFor(0.1f);
        Assert.NotEqual(rest.X, fortress.Transform.Position.X);
        Assert.Equal((rest.Y, rest.Z), (fortress.Transform.Position.Y, fortress.Transform.Position.Z));
        Engine.Engine.RunFor(0.1f);
        // Kept 0.2 s into the first shake, to show that the second hit starts a new one and does
        // not just let the old one run on.
        var first = fortress.ShakeCoDo;
        Hit(fortress, 1f);
        Assert.NotSame(first, fortress.ShakeCoDo);
        // 0.25 s after the second hit, 0.45 s after the first: still shaking, though the first shake would have ended.
        Engine.Engine.RunFor(0.25f);
        Assert.NotNull(fortress.ShakeCoDo);

        // Now 0.35 s after the second hit the shake has ended, so one lasts between 0.25 and 0.35
        // s. The position is compared exactly, so a restart in mid-swing must not take the
        // displaced position as the new rest.
        Engine.Engine.RunFor(0.1f);
        Assert.Null(fortress.ShakeCoDo);
        Assert.Equal(rest, fortress.Transform.Position);
    }

    [Fact]
    public void A_shake_is_a_few_pixels_that_die_away_and_a_pause_puts_the_fortress_back_at_rest()
    {
        var fortress = LoadBattleWithFortress(setUp: f => f.shakeX = true);
        var rest = fortress.Transform.Position;
        // The battle's camera shows 72 pixels a unit: the swing stays within about 4 pixels either way.
        float widest = 0f;
        var swings = new List<float>();
        Hit(fortress, 5f);
        // The limit of 60 frames keeps a shake that never ends from hanging the test.
        while (fortress.ShakeCoDo is not null && swings.Count < 60)
        {
            Engine.Engine.Run(1);
            swings.Add(MathF.Abs(fortress.Transform.Position.X - rest.X));
            widest = MathF.Max(widest, swings[^1]);
        }
        // Multiplying by 72 turns units into pixels; the lower bound also rejects a shake too
        // small to see.
        Assert.InRange(widest * 72f, 0.5f, 4.5f);
        // Compares the widest swing of the first and last five frames, since a single frame may
        // catch the fortress near its middle. The very last entry is skipped because the shake had
        // ended by then and its swing is 0.
        Assert.True(swings.Take(5).Max() > swings.SkipLast(1).TakeLast(5).Max(), $"the shake does not die away: {string.Join(", ", swings)}");
        Assert.Equal(rest, fortress.Transform.Position);

        Hit(fortress, 5f);
        Engine.Engine.Run(3);
        Assert.NotEqual(rest.X, fortress.Transform.Position.X);
        Time.TimeScale = 0f;
        try
        {
            // Frames still run while game time stands still, so the fortress must be put back at
            // once and not freeze out of place.
            Engine.Engine.Run(2);
            Assert.Equal(rest, fortress.Transform.Position);
            Assert.Null(fortress.ShakeCoDo);
        }
        finally
        {
            // The time scale is global, so it is restored even when a check fails; otherwise later
            // tests would run with time stopped.
            Time.TimeScale = 1f;
        }
    }

    private sealed class Listener : Behaviour, IListener
    {
        /// <summary>
        /// A count, not a flag, so that a second game over would be noticed.
        /// </summary>
        public int gameOvers;

        public void IPlay() { }
        public void ISuccess() { }
        public void IPause() { }
        public void IUnPause() { }
        public void IGameOver() => gameOvers++;
        public void IOnRespawn() { }
        public void IOnStopMovingOn() { }
        public void IOnStopMovingOff() { }
    }

    [Fact]
    public void The_fortress_falls_at_zero_once_and_keeps_taking_blows_after()
    {
        var fortress = LoadBattleWithFortress(health: 50f);
        var listener = new GameObject("Screen").AddComponent<Listener>();
        var manager = BattleScene.NewGameManager();
        manager.StartGame();

        Hit(fortress, 30f);
        Assert.Equal(GameManager.GameState.Playing, manager.State);
        // Takes the remaining 20 of 50, which leaves exactly 0: the fall comes at zero, not only
        // below it.
        Hit(fortress, 20f);
        Assert.Equal(GameManager.GameState.GameOver, manager.State);
        // Health goes on down to −30 and the bar receives that value unclamped, but the game over
        // is not announced again.
        Hit(fortress, 30f);

        Assert.Equal(1, listener.gameOvers);
        Assert.Equal(-30f, fortress.currentHealth);
        Assert.Equal((-30f, 50f), bar[^1]);
        // No shake once it has fallen: the last shake was the first hit's.
        Engine.Engine.RunFor(0.4f);
        Assert.Null(fortress.ShakeCoDo);
    }

    [Fact]
    public void Without_a_progress_the_authored_health_stands()
    {
        // The constructor cleared the progress links, so nothing replaces the health set here.
        var fortress = LoadBattleWithFortress(health: 640f);
        Assert.Equal((640f, 640f), (fortress.maxHealth, fortress.currentHealth));
        Assert.InRange(fortress.NextMessageCounter, 3, 5);
    }
}

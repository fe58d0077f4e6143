/*
 * Drives tweens through simulated frames and checks the values they set, their callbacks and how
 * they end. A test creates tweens, advances the engine with Run (a number of frames) or RunFor
 * (seconds), then reads the variables or components the tweens write to. Thirty frames make half a
 * second here. Values are compared with a tolerance in mid-flight, but exactly once a tween has
 * finished, since it must land on its target.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Tweening;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The time scale and the running tweens are static state, so without this reset one test's
    /// paused or doubled time could carry over into the next.
    /// </summary>
    public TweenTests() => Engine.Reset();

    /// <summary>
    /// The getter is read on the first frame, not when the tween is created, so the run goes from 4
    /// to 10 and is at 7 halfway. Starting from 2 would give 6.
    /// </summary>
    [Fact]
    public void A_tween_reads_its_start_when_it_starts_and_lands_exactly_on_its_target()
    {
        float value = 2f;
        bool done = false;
        Tween.To(() => value, v => value = v, 10f, 1f, Ease.Linear).OnComplete(() => done = true);
        value = 4f; // changed before the tween's first frame: that is where it starts

        Engine.Run(30);
        Assert.Equal(7f, value, 3);
        Assert.False(done);

        Engine.Run(30);
        Assert.Equal(10f, value);
        Assert.True(done);
    }

    /// <summary>
    /// With the time scale at 0, a scaled tween gets no time and stays at 0, while the unscaled one
    /// finishes its 0.5 seconds within the second that runs.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Scaled_tweens_stop_while_paused_and_unscaled_ones_go_on(bool unscaled, float expected)
    {
        Time.TimeScale = 0f;
        float value = 0f;
        Tween.To(0f, 1f, 0.5f, v => value = v, Ease.Linear, unscaled);

        Engine.RunFor(1f);

        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Thirty frames are half a second, which at double speed covers the whole one-second tween.
    /// </summary>
    [Fact]
    public void Double_speed_halves_a_scaled_tween()
    {
        Time.TimeScale = 2f;
        float value = 0f;
        Tween.To(0f, 1f, 1f, v => value = v, Ease.Linear);

        Engine.Run(30);

        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_delay_holds_the_start_and_a_delayed_call_runs_once()
    {
        float value = 0f;
        int calls = 0;
        Tween.To(0f, 1f, 0.5f, v => value = v, Ease.Linear).SetDelay(0.5f);
        Tween.DelayedCall(0.25f, () => calls++);

        Engine.RunFor(0.4f);
        Assert.Equal(0f, value);
        Assert.Equal(1, calls);

        // The total is now 0.75 seconds. Less the 0.5 second delay, that leaves 0.25 of the 0.5
        // second tween, so the value is about 0.5.
        Engine.RunFor(0.35f);
        Assert.Equal(0.5f, value, 1);
        Engine.RunFor(1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Each of the two loops lasts 0.5 seconds: the value is 1 after the first, 0.5 at 0.75 seconds
    /// on the way back, and exactly 0 at the end.
    /// </summary>
    [Fact]
    public void A_ping_pong_loop_goes_there_and_back()
    {
        float value = 0f;
        var tween = Tween.To(0f, 1f, 0.5f, v => value = v, Ease.Linear).SetLoops(2, LoopType.PingPong);

        Engine.RunFor(0.5f);
        Assert.Equal(1f, value, 2);
        Engine.RunFor(0.25f);
        Assert.Equal(0.5f, value, 2);
        Engine.RunFor(0.3f);

        Assert.Equal(0f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// A loop count of -1 never completes. Kill takes the target and returns how many tweens it
    /// stopped; the angle then stays where it was instead of jumping to an end value.
    /// </summary>
    [Fact]
    public void An_endless_loop_keeps_running_until_killed_by_its_target()
    {
        var go = new GameObject("spinner");
        go.Transform.TweenRotation(360f, 1f, Ease.Linear).SetLoops(-1);

        Engine.RunFor(3.5f);
        Assert.True(Tween.IsTweening(go.Transform));

        Assert.Equal(1, Tween.Kill(go.Transform));
        float angle = go.Transform.LocalEulerAngles.Z;
        Engine.Run(10);

        Assert.Equal(angle, go.Transform.LocalEulerAngles.Z);
        Assert.False(Tween.IsTweening(go.Transform));
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_calls_back()
    {
        var go = new GameObject("coin");
        bool done = false;
        go.Transform.TweenLocalPosition(new Vector3(5f, 3f, 0f), 2f).OnComplete(() => done = true);
        Engine.Run(5);

        Tween.Kill(go.Transform, complete: true);

        Assert.Equal(new Vector3(5f, 3f, 0f), go.Transform.LocalPosition);
        Assert.True(done);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens()
    {
        var go = new GameObject("label");
        int updates = 0;
        go.Transform.TweenScale(2f, 1f).OnUpdate(() => updates++);
        Engine.Run(5);

        EngineObject.Destroy(go);
        // The count is taken one frame after Destroy, so an update during that frame is allowed
        // but none later.
        Engine.Run(1);
        int after = updates;
        Engine.Run(10);

        Assert.Equal(after, updates);
    }

    /// <summary>
    /// Timeline: a runs from 0 to 0.5 seconds, the pause lasts until 0.75, and b runs until 1.25.
    /// The joined tween starts together with b and is shorter, so it does not delay the end. The
    /// checks fall at 0.6, 1.0 (b near 0.5) and 1.3 seconds.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_steps_in_turn_with_callbacks()
    {
        var log = new List<string>();
        float a = 0f, b = 0f;
        Tween.Sequence()
            .Append(Tween.To(0f, 1f, 0.5f, v => a = v, Ease.Linear))
            .AppendCallback(() => log.Add($"a done at {a}"))
            .AppendInterval(0.25f)
            .Append(Tween.To(0f, 1f, 0.5f, v => b = v, Ease.Linear))
            .Join(Tween.To(() => 0f, _ => { }, 1f, 0.25f))
            .OnComplete(() => log.Add("all done"));

        Engine.RunFor(0.6f);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        Assert.Equal(["a done at 1"], log);

        Engine.RunFor(0.4f);
        Assert.InRange(b, 0.3f, 0.7f);

        Engine.RunFor(0.3f);
        Assert.Equal(1f, b);
        Assert.Equal(["a done at 1", "all done"], log);
    }

    [Fact]
    public void UI_helpers_tween_colour_opacity_fill_and_position()
    {
        var canvas = UIFactory.CreateCanvas("c");
        var image = UIFactory.CreateImage(canvas.Transform, "img", Color.White);
        var group = image.GameObject.AddComponent<CanvasGroup>();

        image.TweenColor(Color.Black, 0.5f);
        group.TweenAlpha(0f, 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        image.Rect.TweenAnchoredPosition(new Vector2(100f, -50f), 0.5f);
        // Slightly longer than the tweens, so all four have finished and can be compared exactly.
        Engine.RunFor(0.55f);

        Assert.Equal(Color.Black, image.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Vector2(100f, -50f), image.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Both tweens loop forever, so neither can end during the measured updates. The five frames
    /// beforehand get them started, which keeps first-frame work out of the measurement.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var go = new GameObject("bob");
        go.Transform.TweenLocalPosition(new Vector3(0f, 1f, 0f), 0.5f, Ease.SineInOut).SetLoops(-1, LoopType.PingPong);
        float x = 0f;
        Tween.To(0f, 1f, 1f, v => x = v).SetLoops(-1);
        Engine.Run(5);

        Assert.Equal(0, AllocationProbe.Steady(() =>
        {
            for (int i = 0; i < 100; i++)
                TweenSystem.Shared.Update();
        }));
    }
}

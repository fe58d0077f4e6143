/*
 * Drives coroutines, delayed calls and fixed steps by advancing the engine by hand and looking at
 * counters, flags and logs between runs. Time, its scale and the frame count are global, so the
 * constructor resets the engine before each test, and the exact frame numbers expected here rely
 * on that. Most waits go through WaitThen, which yields one wait and then calls back, so a flag
 * shows when the wait ended.
 */
using System.Collections;
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Core;

public sealed class RoutineTests
{
    public RoutineTests() => Engine.Reset(forgetContent: true);

    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    private static IEnumerator WaitThen(CustomYield wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1f, 1.0f, 0.9f, true)]
    [InlineData(2f, 0.5f, 0.45f, true)]
    [InlineData(0f, 0f, 5f, false)]
    public void Scaled_waits_follow_the_time_scale(float scale, float realSecondsToFinish, float realSecondsBefore, bool finishes)
    {
        var host = NewHost();
        Time.TimeScale = scale;
        bool done = false;
        host.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => done = true));
        // At scale 2 the one-second wait needs 0.5 s of real time. After 0.45 s only 0.9 s has
        // passed for it; the second run brings the total to 0.55 s, or 1.1 s scaled, and the extra
        // 0.05 s absorbs frame rounding.
        Engine.RunFor(realSecondsBefore);
        Assert.False(done);
        if (finishes)
        {
            Engine.RunFor(realSecondsToFinish - realSecondsBefore + 0.05f);
            Assert.True(done);
        }
    }

    [Fact]
    public void Real_time_waits_run_while_paused()
    {
        var host = NewHost();
        Time.TimeScale = 0f;
        bool done = false;
        host.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => done = true));
        Engine.RunFor(0.45f);
        Assert.False(done);
        Engine.RunFor(0.1f);
        Assert.True(done);
        // Scaled time stood still throughout, so only real time can have ended the wait.
        Assert.Equal(0f, Time.ScaledTime);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add($"frame {Time.FrameCount}");
        yield return Inner(log);
        log.Add("after inner");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add($"inner {Time.FrameCount}");
    }

    [Fact]
    public void Next_frame_and_nested_routines()
    {
        var host = NewHost();
        var log = new List<string>();
        var co = host.StartCoroutine(Steps(log));
        Assert.Equal(["start"], log); // runs to the first yield at once
        Engine.Run(1);
        // The nested routine starts in the frame that yields it, without waiting for another.
        Assert.Equal(["start", "frame 1", "inner"], log);
        Engine.Run(1);
        // The outer routine likewise resumes in the frame in which the inner one ends.
        Assert.Equal(["start", "frame 1", "inner", "inner 2", "after inner"], log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Wait_until_and_waiting_for_another_routine()
    {
        var host = NewHost();
        bool flag = false, inner = false, outer = false;
        var first = host.StartCoroutine(WaitThen(new WaitUntil(() => flag), () => inner = true));
        IEnumerator WaitForFirst()
        {
            yield return first;
            outer = true;
        }
        host.StartCoroutine(WaitForFirst());
        Engine.Run(3);
        Assert.False(inner);
        flag = true;
        // Two frames leave room for the first routine to see the flag and for the second to see
        // the first finish.
        Engine.Run(2);
        Assert.True(inner);
        Assert.True(outer);
    }

    [Fact]
    public void Stopping_one_routine_disabling_and_destroying_stop_routines()
    {
        var host = NewHost();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var a = host.StartCoroutine(Count());
        Engine.Run(2);
        // One tick comes from StartCoroutine itself, which runs to the first yield, and two from
        // the frames.
        Assert.Equal(3, ticks);
        host.StopCoroutine(a);
        Engine.Run(2);
        Assert.Equal(3, ticks);

        host.StartCoroutine(Count());
        host.Enabled = false;
        Engine.Run(2);
        // The new routine ticked once on starting, and disabling its host stopped it before any
        // frame.
        Assert.Equal(4, ticks);
        host.Enabled = true;
        host.StartCoroutine(Count());
        EngineObject.Destroy(host.GameObject);
        Engine.Run(3);
        // Starting gives tick 5. Destroy lets the current frame finish, which gives tick 6, and
        // then nothing more runs. Had enabling the host revived the earlier routine, the count
        // would be higher.
        Assert.Equal(6, ticks);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_can_all_be_cancelled()
    {
        var host = NewHost();
        int once = 0, repeated = 0;
        host.Invoke(() => once++, 0.5f);
        host.InvokeRepeating(() => repeated++, 0.1f, 0.2f);
        Engine.RunFor(0.6f);
        Assert.Equal(1, once);
        // The next repeat would be due at 0.7 s, after this run ends.
        Assert.Equal(3, repeated); // 0.1, 0.3, 0.5
        host.CancelInvoke();
        Engine.RunFor(1f);
        Assert.Equal(3, repeated);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        Engine.Run(60, 1f / 60f);
        // One second holds 50 steps of 0.02 s; the margin of one allows for rounding when 1/60 s
        // frames are summed.
        Assert.InRange(Time.FixedStepCount, 49, 51);
        long before = Time.FixedStepCount;
        Time.TimeScale = 0f;
        Engine.Run(60, 1f / 60f);
        Assert.Equal(before, Time.FixedStepCount);
        Time.TimeScale = 2f;
        Engine.Run(60, 1f / 60f);
        // Doubled time gives about 100 steps for the same 60 frames. Counting from before leaves
        // out the first second.
        Assert.InRange(Time.FixedStepCount - before, 99, 101);
    }
}

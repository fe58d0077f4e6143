/*
 * Drives an Animator through a small state machine frame by frame and checks the state, the times
 * and the pose that come out. A test builds its own controller and rig, sets parameters or calls
 * Play or CrossFade, and then advances the engine in steps of 0.1 s with Engine.Run; parameters
 * take effect in the next frame run, not when they are set. Expected values follow from the clips
 * in Controller, which hold the arm at a fixed turn, so a pose is the arm's rest angle plus the
 * blended turns. The last tests cover misuse, re-enabling and animation without a skeleton.
 */
using System.Numerics;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this reset runs before every one. It
    /// matters because engine state is global: the time-scale test, for one, leaves Time.TimeScale
    /// at 0.
    /// </summary>
    public AnimatorTests() => Engine.Reset(forgetContent: true);

    /// <summary>
    /// Idle ⇄ Walk on "speed", Stun while "isStunning", Shoot on the "shoot" trigger from any state
    /// and back to Idle when its 0.5 s clip is done.
    /// </summary>
    private static AnimatorController Controller()
    {
        // Parameters come before the transitions that test them, since a condition on an
        // undeclared name throws. No transition tests "hit", which lets a test see a trigger that
        // stays set.
        var c = new AnimatorController("Enemy")
            .AddFloat("speed").AddBool("isStunning").AddTrigger("shoot").AddTrigger("hit");
        c.AddState("Idle", Rig.Hold("Idle", 0f));
        c.AddState("Walk", Rig.Hold("Walk", 40f));
        c.AddState("Stun", Rig.Hold("Stun", -20f));
        c.AddState("Shoot", Rig.Hold("Shoot", 90f, 0.5f, loop: false));
        c.AddState("Die", Rig.Hold("Die", 0f, 1.2f, loop: false));
        // The order of the ways out of Idle counts: when speed and stun both hold, this one is
        // taken because it was added before the one to Stun. Both speed comparisons are strict, so
        // at exactly 0.1 neither fires and the state stays as it is.
        c.AddTransition("Idle", "Walk").Greater("speed", 0.1f);
        c.AddTransition("Walk", "Idle").Less("speed", 0.1f);
        c.AddTransition("Idle", "Stun").If("isStunning");
        c.AddTransition("Stun", "Idle").IfNot("isStunning");
        c.AddAnyStateTransition("Shoot").If("shoot");
        c.AddTransition("Shoot", "Idle").AfterExitTime();
        return c;
    }

    /// <summary>
    /// The animator comes back before any frame has run, in Idle with its parameters unset. The
    /// controller is new on each call, so a test may change its own without touching another's.
    /// </summary>
    private static Animator Animated(out Skeleton skeleton)
    {
        skeleton = Rig.Character();
        return Rig.Animate(skeleton, Controller());
    }

    [Fact]
    public void Starts_in_the_default_state_and_writes_its_pose_relative_to_the_bind_pose()
    {
        var animator = Animated(out var skeleton);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Keeps Walk from falling back to Idle, whose condition is a speed below 0.1, during the
        // frame that follows.
        animator.SetFloat("speed", 1f);
        animator.Play("Walk");
        Engine.Run(1, 0.1f);
        Assert.Equal(Rig.ArmRest + 40f, Rig.ArmTurn(skeleton), 3);
        Assert.Equal(0.1f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_until_then()
    {
        var animator = Animated(out _);
        animator.SetTrigger("hit"); // no transition tests it: it stays set
        animator.SetTrigger("shoot");
        Engine.Run(1, 0.1f);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.GetBool("shoot"));
        Assert.True(animator.GetBool("hit"));

        // The way from any state does not lead back into the state it is in, so nothing restarts.
        animator.SetTrigger("shoot");
        // The frame that fired the transition entered Shoot at time 0, so these two frames bring
        // the state time to 0.2 s. A restart would show a smaller time, and the unused trigger
        // remains set.
        Engine.Run(2, 0.1f);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.Equal(0.2f, animator.CurrentStateTime, 4);
        Assert.True(animator.GetBool("shoot"));

        animator.ResetTrigger("hit");
        Assert.False(animator.GetBool("hit"));
    }

    /// <summary>
    /// The row at 0.1 pins the strict comparison. The last row meets both conditions and expects
    /// Walk, the transition added first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, "Walk")]
    [InlineData(0.05f, false, "Idle")]
    [InlineData(0.1f, false, "Idle")]
    [InlineData(0f, true, "Stun")]
    [InlineData(0.5f, true, "Walk")]
    public void Bool_and_float_conditions_pick_the_way_out_of_idle(float speed, bool stunned, string expected)
    {
        var animator = Animated(out _);
        animator.SetFloat("speed", speed);
        animator.SetBool("isStunning", stunned);
        Engine.Run(1, 0.1f);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Conditions_lead_back_when_they_change()
    {
        var animator = Animated(out _);
        animator.SetFloat("speed", 2f);
        Engine.Run(1, 0.1f);
        animator.SetFloat("speed", 0f);
        Engine.Run(1, 0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("isStunning", true);
        Engine.Run(1, 0.1f);
        animator.SetBool("isStunning", false);
        Engine.Run(1, 0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Shoot lasts 0.5 s: four frames reach 0.4 s and stay, the fifth reaches the end and leaves in
    /// that same frame.
    /// </summary>
    [Theory]
    [InlineData(4, "Shoot")]
    [InlineData(5, "Idle")]
    [InlineData(7, "Idle")]
    public void An_exit_time_transition_waits_for_the_clip_to_finish(int frames, string expected)
    {
        var animator = Animated(out _);
        animator.Play("Shoot");
        Engine.Run(frames, 0.1f);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.75f)]
    [InlineData(4, 1f)]
    [InlineData(6, 1f)]
    public void A_crossfade_mixes_the_two_poses_by_its_weight(int frames, float weight)
    {
        var animator = Animated(out var skeleton);
        Engine.Run(1, 0.1f);
        animator.CrossFade("Walk", 0.4f);
        // Without this, Walk would turn back to Idle in the middle of the fade.
        animator.SetFloat("speed", 1f);
        Engine.Run(frames, 0.1f);
        // The weight is elapsed time over the 0.4 s fade, held at 1 afterwards: one frame gives
        // 0.1 / 0.4 = 0.25 and an arm turn of 40 × 0.25 = 10. The target already counts as the
        // current state while the fade runs.
        Assert.Equal(weight, animator.TransitionWeight, 4);
        Assert.Equal(weight < 1f, animator.IsInTransition);
        Assert.Equal(Rig.ArmRest + 40f * weight, Rig.ArmTurn(skeleton), 3);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void Transitions_crossfade_for_their_duration()
    {
        var c = Controller();
        c.AddTransition("Walk", "Stun").If("isStunning").Fade(0.2f);
        var skeleton = Rig.Character();
        var animator = Rig.Animate(skeleton, c);
        animator.SetFloat("speed", 1f);
        animator.Play("Walk");
        Engine.Run(1, 0.1f);
        animator.SetBool("isStunning", true);
        Engine.Run(1, 0.1f);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Walk", animator.PreviousStateName);
        Engine.Run(1, 0.1f);
        // The frame that fired the transition started the fade at weight 0, so one more frame
        // gives 0.1 / 0.2 = 0.5. Halfway between Walk's 40 and Stun's -20 is 10.
        Assert.Equal(0.5f, animator.TransitionWeight, 4);
        Assert.Equal(Rig.ArmRest + 10f, Rig.ArmTurn(skeleton), 3);
    }

    [Theory]
    [InlineData("Die", 1.2f)]
    [InlineData("Shoot", 0.5f)]
    [InlineData("Jump", 0f)]
    public void Clip_lengths_are_found_by_name(string clip, float expected)
    {
        var animator = Animated(out _);
        Assert.Equal(expected, animator.GetClipLength(clip), 5);
    }

    /// <summary>
    /// The replacement is matched by the clip name "Die"; the shared controller must keep its own
    /// 1.2 s clip.
    /// </summary>
    [Fact]
    public void An_override_swaps_clips_by_name_and_keeps_the_machine()
    {
        var shared = Controller();
        var bigDeath = shared.Override(new ClipBuilder("Die", 2.5f).Build());
        var skeleton = Rig.Character();
        var animator = Rig.Animate(skeleton, bigDeath);
        Assert.Equal(2.5f, animator.GetClipLength("Die"));
        Assert.Equal(1.2f, shared.GetClipLength("Die"));
        animator.SetTrigger("shoot");
        Engine.Run(1, 0.1f);
        Assert.Equal("Shoot", animator.CurrentStateName);
    }

    [Fact]
    public void Time_scale_zero_stops_the_animation_and_unscaled_animators_play_on()
    {
        var animator = Animated(out var skeleton);
        var menu = Rig.Animate(Rig.Character("Menu"), Controller());
        menu.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.Play("Shoot");
        menu.Play("Shoot");
        Engine.Run(2, 0.1f);
        float turn = Rig.ArmTurn(skeleton);
        Time.TimeScale = 0f;
        animator.SetTrigger("shoot");
        Engine.Run(10, 0.1f);
        // Two frames of 0.1 s in a 0.5 s clip make 0.4, and ten frames at scale zero add nothing.
        // The menu's animator passes the clip's end meanwhile and returns to Idle.
        Assert.Equal(0.4f, animator.NormalizedTime, 4);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.Equal(turn, Rig.ArmTurn(skeleton));
        Assert.Equal("Idle", menu.CurrentStateName);
    }

    [Fact]
    public void Speed_and_a_speed_parameter_scale_the_playback()
    {
        var c = Controller();
        c.FindState("Walk")!.WithSpeed(2f, "speed");
        var animator = Rig.Animate(Rig.Character(), c);
        animator.Speed = 0.5f;
        animator.SetFloat("speed", 1.5f);
        animator.Play("Walk");
        Engine.Run(2, 0.1f);
        // The factors multiply: 0.2 s × 0.5 (animator) × 2 (state) × 1.5 (parameter) = 0.3 s.
        Assert.Equal(0.3f, animator.CurrentStateTime, 4);
    }

    [Fact]
    public void Unknown_names_are_ignored_with_one_warning_each()
    {
        using var log = new LogCapture();
        var animator = Animated(out _);
        animator.SetTrigger("callMinion");
        animator.SetTrigger("callMinion");
        animator.SetBool("callMinion", true);
        animator.SetBool("speed", true); // a float, not a bool
        animator.Play("Jump");
        Assert.False(animator.GetBool("callMinion"));
        Engine.Run(1, 0.1f);
        // Three setters and a getter used this name, as trigger and as bool, yet one warning is
        // expected per name.
        Assert.Single(log.Warnings, w => w.Message.Contains("callMinion"));
        Assert.Single(log.Warnings, w => w.Message.Contains("speed"));
        Assert.Single(log.Warnings, w => w.Message.Contains("Jump"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Enabling_again_starts_over_unless_the_state_is_kept()
    {
        var animator = Animated(out _);
        animator.SetFloat("speed", 1f);
        Engine.Run(1, 0.1f);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("speed"));

        animator.KeepStateOnDisable = true;
        // Speed is 0 again here, but no frame runs before the check, so Walk cannot fall back to
        // Idle.
        animator.Play("Walk");
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void Content_mistakes_in_a_controller_are_refused_where_they_are_made()
    {
        var c = new AnimatorController().AddFloat("speed");
        c.AddState("Idle");
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Walk"));
        // Idle exists, so the throw comes from the condition: If does not accept a float.
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("Idle").If("speed"));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("Idle").If("jump"));
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
    }

    [Fact]
    public void Without_a_skeleton_clips_drive_child_objects_found_by_name_from_their_own_rest()
    {
        var chest = new GameObject("Chest");
        var lid = new GameObject("lid", chest.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        lid.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var open = new ClipBuilder("Open", 0.5f).Bone("lid").Rotate(0f, 0f).Rotate(0.5f, 90f).MoveY(0.5f, 0.1f).Build();
        var c = new AnimatorController().AddBool("openchest");
        c.AddState("Closed");
        c.AddState("Open", open);
        c.AddTransition("Closed", "Open").If("openchest");
        var animator = chest.AddComponent<Animator>();
        animator.Controller = c;

        animator.SetBool("openchest", true);
        // One frame switches to Open and six more play 0.6 s, past the 0.5 s clip, which holds its
        // last key. Clip values add to the lid's own rest: 5 + 90 = 95 degrees and 0.5 + 0.1 =
        // 0.6.
        Engine.Run(7, 0.1f);

        Assert.Equal(95f, lid.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.6f, lid.Transform.LocalPosition.Y, 4);
    }
}

/*
 * Runs animators on the two-bone rig and checks what happens around a clip's pose: events reaching
 * receivers and named handlers, pose modifiers changing bones afterwards, and skeleton hooks
 * hearing art changes. Most tests build a one-state controller through Playing, step the engine by
 * fixed frames, then look at the bones, the log or the shared heard list. Within a frame the clip
 * pose comes first, then the modifiers, then the PoseUpdated handlers, and LateUpdate sees the
 * result.
 */
using System.Numerics;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class EventAndPoseHookTests
{
    /// <summary>
    /// Static so that the nested Listener can write to it without a reference to the test. The
    /// constructor clears it, because xUnit creates a new instance of this class for each test case
    /// while static fields live on.
    /// </summary>
    private static readonly List<string> heard = [];

    public EventAndPoseHookTests()
    {
        Engine.Reset(forgetContent: true);
        heard.Clear();
    }

    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        /// <summary>
        /// Joins name, text and number, so Hit with "sword" and 2 reads "Hit:sword:2" and an event
        /// without parameters reads "Start::0".
        /// </summary>
        public void OnAnimationEvent(string name, AnimationEvent animationEvent) =>
            heard.Add($"{name}:{animationEvent.StringParameter}:{animationEvent.FloatParameter}");
    }

    /// <summary>Turns the arm to a fixed angle after every pose, as an aim bone does.</summary>
    private sealed class Aim : Behaviour, IPoseModifier
    {
        public float Turn = 77f;
        public void AfterPose(Animator animator) =>
            animator.Skeleton!.FindBone("arm")!.Transform.LocalEulerAngles = new(0f, 0f, Turn);
    }

    /// <summary>Places the aim target bone at a local point after every pose, as the archers' aim does.</summary>
    private sealed class PlaceTarget : Behaviour, IPoseModifier
    {
        /// <summary>
        /// The aim bone is added without a parent, so this local point is measured from the
        /// skeleton's own transform.
        /// </summary>
        public Vector3 Local = new(-2f, 3f, 0f);
        public void AfterPose(Animator animator) => animator.Skeleton!.FindBone("aim")!.Transform.LocalPosition = Local;
    }

    /// <summary>Reads the arm in LateUpdate, after the animator wrote this frame's pose.</summary>
    private sealed class LateReader : Behaviour
    {
        public float Seen;
        protected internal override void LateUpdate() => Seen = GetComponent<Skeleton>()!.FindBone("arm")!.Transform.LocalEulerAngles.Z;
    }

    /// <summary>
    /// No default state is set: the controller's only state starts playing by itself.
    /// </summary>
    private static Animator Playing(AnimationClip clip, out Skeleton skeleton)
    {
        skeleton = Rig.Character();
        var c = new AnimatorController();
        c.AddState(clip.Name, clip);
        return Rig.Animate(skeleton, c);
    }

    /// <summary>
    /// The arm turns 50 degrees in 0.5 s, or 10 degrees per 0.1 s frame, on top of its rest angle.
    /// The tests below rely on that rate and on Hit at 0.1 s and Sound at 0.2 s.
    /// </summary>
    private static AnimationClip Swing(bool loop) => new ClipBuilder("Swing", 0.5f).Loop(loop)
        .Bone("arm").Rotate(0f, 0f).Rotate(0.5f, 50f)
        .Event(0f, "Start").Event(0.1f, "Hit", "sword", 2f).Event(0.2f, "Sound").Build();

    /// <summary>
    /// Two frames of 0.05 s land exactly on Hit, which counts as reached. One frame of 0.35 s jumps
    /// over Hit and Sound but still reports both in order. Twenty frames run to 1 s, twice the
    /// clip's length, and a clip that does not loop adds nothing more.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, "Start::0")]
    [InlineData(0.05f, 2, "Start::0,Hit:sword:2")]
    [InlineData(0.35f, 1, "Start::0,Hit:sword:2,Sound::0")]
    [InlineData(0.05f, 20, "Start::0,Hit:sword:2,Sound::0")]
    public void Events_reach_receivers_once_even_when_a_frame_skips_past_them(float frame, int frames, string expected)
    {
        var animator = Playing(Swing(loop: false), out var skeleton);
        skeleton.GameObject.AddComponent<Listener>();
        Engine.Run(frames, frame);
        Assert.Equal(expected, string.Join(",", heard));
        Assert.Equal("Swing", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_on_every_pass_and_handlers_by_name_hear_them()
    {
        var animator = Playing(Swing(loop: true), out _);
        int hits = 0;
        animator.OnEvent("Hit", () => hits++);
        animator.OnEvent("Sound", e => heard.Add(e.FunctionName));
        Engine.Run(15, 0.1f); // three passes of 0.5 s
        Assert.Equal(3, hits);
        Assert.Equal(3, heard.Count);

        animator.RemoveEventHandlers("Hit");
        using var log = new LogCapture();
        // Five frames of 0.1 s make one whole pass, so Hit comes up once with no handler left. The
        // filter on the name keeps warnings about other events out of the count.
        Engine.Run(5, 0.1f);
        Assert.Equal(3, hits);
        Assert.Single(log.Warnings, w => w.Message.Contains("Hit")); // nobody hears it now
    }

    [Fact]
    public void Playing_a_state_again_raises_its_events_again()
    {
        var animator = Playing(Swing(loop: false), out _);
        animator.OnEvent("Hit", () => heard.Add("hit"));
        Engine.Run(3, 0.1f);
        // The clip stands at 0.3 s here, past Hit. Playing the current state must restart it from
        // zero, or the next 0.3 s would run from there to the end without reaching Hit again.
        animator.Play("Swing");
        Engine.Run(3, 0.1f);
        Assert.Equal(["hit", "hit"], heard);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_the_event()
    {
        using var log = new LogCapture();
        var animator = Playing(Swing(loop: false), out _);
        // The throwing handler is registered first, so the second one is heard only if delivery
        // carries on after the exception.
        animator.OnEvent("Start", () => throw new InvalidOperationException("broken"));
        animator.OnEvent("Start", () => heard.Add("second"));
        Engine.Run(1, 0.05f);
        Assert.Equal(["second"], heard);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken"));
    }

    /// <summary>
    /// Only counts, unlike Listener, whose string building would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class Counter : Behaviour, IAnimationEventReceiver
    {
        public int Heard;
        public void OnAnimationEvent(string name, AnimationEvent animationEvent) => Heard++;
    }

    [Fact]
    public void Changing_state_crossfading_and_delivering_events_allocate_nothing_once_warm()
    {
        var c = new AnimatorController();
        c.AddTrigger("attack");
        c.AddState("Idle", Rig.Hold("Idle", 0f, 0.4f));
        c.AddState("Swing", Swing(loop: false));
        c.SetDefaultState("Idle");
        c.AddTransition("Idle", "Swing").If("attack").Fade(0.1f);
        c.AddTransition("Swing", "Idle").AfterExitTime();
        var skeleton = Rig.Character();
        var animator = Rig.Animate(skeleton, c);
        var counter = skeleton.GameObject.AddComponent<Counter>();
        skeleton.GameObject.AddComponent<Aim>();
        int hits = 0;
        animator.OnEvent("Hit", () => hits++);
        // One ordinary frame runs first, outside the measured rounds.
        Engine.Run(1, 0.01f);
        using var log = new LogCapture();

        // Calls Evaluate directly, so the probe measures the animator rather than a whole engine
        // frame. Eight steps of 0.1 s are longer than the 0.5 s swing, so a round includes state
        // changes and fades as well as events. The final Play leaves Swing current, which is
        // checked after the probe.
        void Round()
        {
            animator.SetTrigger("attack");
            animator.SetBool("no such bool", true); // warned about once, then ignored for free
            for (int i = 0; i < 8; i++)
                animator.Evaluate(0.1f);
            animator.Play("Swing");
            animator.Evaluate(0.05f);
        }

        Assert.Equal(0, AllocationProbe.Steady(Round));
        // These counts prove that the measured rounds really delivered events. The receiver hears
        // Start and Sound besides Hit, hence more than two events for each hit.
        Assert.True(hits >= 6, $"the swing struck {hits} times");
        Assert.True(counter.Heard > 2 * hits, $"the receiver heard {counter.Heard} events");
        Assert.Equal("Swing", animator.CurrentStateName);
        // The unknown bool is set in each round but may warn only once.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_pose_modifier_runs_after_the_clip_pose_and_its_turn_survives_the_frame()
    {
        var animator = Playing(Swing(loop: true), out var skeleton);
        skeleton.GameObject.AddComponent<Aim>();
        var reader = skeleton.GameObject.AddComponent<LateReader>();
        float hookSaw = float.NaN;
        // PoseUpdated is raised after the modifiers, so the handler must see 77 and not the clip's
        // own angle.
        animator.PoseUpdated += a => hookSaw = Rig.ArmTurn(skeleton);

        Engine.Run(3, 0.1f);

        Assert.Equal(77f, Rig.ArmTurn(skeleton));
        Assert.Equal(77f, reader.Seen);
        Assert.Equal(77f, hookSaw);

        skeleton.GetComponent<Aim>()!.Enabled = false;
        Engine.Run(1, 0.1f);
        Assert.Equal(Rig.ArmRest + 40f, Rig.ArmTurn(skeleton), 3); // the clip alone: 0.4 s of 0.5 s
    }

    [Fact]
    public void Clips_drive_opacity_visibility_and_picture_keys_through_the_skeleton_hooks()
    {
        var clip = new ClipBuilder("Hurt", 1f)
            .Bone("hip").Alpha(0f, 1f).Alpha(0.5f, 0.5f).Sprite(0f, "hip_hurt").Hide(0.6f)
            .Build();
        var animator = Playing(clip, out var skeleton);
        var swaps = new List<string>();
        skeleton.SpriteSwap = (go, key) => swaps.Add($"{go.Name}={key}");
        var hip = skeleton.FindBone("hip")!;

        // Five frames reach 0.5 s, where alpha has come down to 0.5 and the hide key at 0.6 is
        // still ahead. The picture key applies on all those frames, yet the hook is called only
        // when the key changes.
        Engine.Run(5, 0.1f);
        Assert.Equal(0.5f, hip.Alpha, 3);
        Assert.True(hip.Visible);
        Assert.Equal(["hip=hip_hurt"], swaps);
        Engine.Run(2, 0.1f);
        Assert.False(hip.Visible);

        // Rest is added first, so it starts, and it has no clip. With nothing driving the hip, its
        // visibility, alpha and picture must return to their bind values, and the picture hook
        // hears that change too.
        var rest = new AnimatorController();
        rest.AddState("Rest");
        rest.AddState("Hurt", clip);
        animator.Controller = rest;
        Engine.Run(1, 0.1f);
        Assert.Equal(["hip=hip_hurt", "hip="], swaps);
        Assert.True(hip.Visible);
        Assert.Equal(1f, hip.Alpha);
    }

    [Fact]
    public void A_clip_that_names_a_missing_bone_plays_the_rest_and_warns_once()
    {
        using var log = new LogCapture();
        var clip = new ClipBuilder("Tail", 1f).Loop()
            .Bone("tail").Rotate(0f, 30f)
            .Bone("arm").Rotate(0f, 5f).Build();
        Playing(clip, out var skeleton);
        // The missing bone is met on three frames but reported once, and the arm's track in the
        // same clip still applies.
        Engine.Run(3, 0.1f);
        Assert.Equal(Rig.ArmRest + 5f, Rig.ArmTurn(skeleton), 3);
        Assert.Single(log.Warnings, w => w.Message.Contains("tail"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void An_aim_constraint_turns_its_bone_toward_a_target_placed_by_a_pose_hook(bool mirrored, float mix)
    {
        var animator = Playing(Swing(loop: true), out var skeleton);
        // Half a turn around Y mirrors the character, so the constraint has to find the right
        // local angle under a flipped parent.
        skeleton.Transform.LocalEulerAngles = new Vector3(0f, mirrored ? 180f : 0f, 0f);
        skeleton.AddBone("aim", null, Vector2.Zero);
        var aim = skeleton.AddAimConstraint("arm", "aim", mix: mix);
        skeleton.GameObject.AddComponent<PlaceTarget>();
        // The aim bone and the constraint were added after the animator got its controller, so it
        // is bound again to the changed skeleton.
        animator.Rebind();

        Engine.Run(2, 0.1f);

        var arm = skeleton.FindBone("arm")!;
        var from = new Vector2(arm.WorldPosition.X, arm.WorldPosition.Y);
        // The place PlaceTarget gives the aim bone, turned into a world point.
        var to = skeleton.Transform.TransformPoint(new Vector2(-2f, 3f));
        float wanted = MathF.Atan2((to - from).Y, (to - from).X);
        float got = MathF.Atan2(arm.Transform.Right.Y, arm.Transform.Right.X);
        if (mix == 1f)
            Assert.Equal(wanted, got, 3);
        else
        {
            aim.Enabled = false;
            // A step of zero time writes the pose again without advancing the clip, now with the
            // constraint off.
            Engine.Run(1, 0f); // the clip pose alone, same time
            float clipOnly = MathF.Atan2(arm.Transform.Right.Y, arm.Transform.Right.X);
            // A mix of 0.5 ends halfway between the clip's angle and the full aim. At 0.2 s the
            // clip gives 10 + 20 = 30 degrees and the target lies at about 149, so the arm should
            // point at about 89.5. The two are less than half a turn apart, so the plain average
            // is also the short way round.
            Assert.Equal((wanted + clipOnly) / 2f, got, 3);
        }
    }
}

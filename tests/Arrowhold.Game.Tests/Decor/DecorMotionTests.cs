/*
 * Exercises the home screen's decorative motion: names that drift and change colour, a banner that
 * sways and rays that spin. The constructor resets the engine and seeds Rand before each test, so
 * the random spots, colours and swings repeat from run to run. The tests then step game time and
 * hold the components' public state against ranges or worked-out angles.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Decor;

namespace Arrowhold.Game.Tests.Decor;

public sealed class DecorMotionTests
{
    public DecorMotionTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Rand.InitState(11);
    }

    private static ZRUIRandomMovement Label(RectF bounds)
    {
        var canvas = UIFactory.CreateCanvas("Home");
        var text = UIFactory.CreateText(canvas.Transform, "Name", "", 24f);
        var label = text.GameObject.AddComponent<ZRUIRandomMovement>();
        // Set after the component is added but before any frame runs, so the spots the test
        // samples are drawn from these bounds.
        label.randombounds = bounds;
        return label;
    }

    [Fact]
    public void A_floating_name_holds_each_spot_for_its_delay_drawing_spots_inside_its_bounds_and_gliding_toward_them()
    {
        var label = Label(new RectF(-2f, -10f, 2f, 10f));
        var spots = new HashSet<Vector3>();
        float lowestX = float.MaxValue, highestX = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            Arrowhold.Engine.Engine.RunFor(0.25f);
            // The set keeps distinct spots only, so sampling four times a second does not count a
            // held spot twice.
            spots.Add(label.randomPosition);
            lowestX = MathF.Min(lowestX, label.randomPosition.X);
            highestX = MathF.Max(highestX, label.randomPosition.X);
            Assert.InRange(label.randomPosition.Y, -10f, 10f);
            Assert.InRange(label.speed, 0.1f, 0.8f);
        }
        // 50 s with a spot a second: about fifty spots, spread over the whole of x -2 … 2.
        Assert.InRange(spots.Count, 40, 60);
        Assert.True(lowestX < -1.5f && highestX > 1.5f, $"{lowestX} … {highestX}");

        var before = Vector3.Distance(label.Position, label.randomPosition);
        Arrowhold.Engine.Engine.RunFor(0.1f);
        // The distance may not grow while gliding; the small allowance absorbs float rounding.
        Assert.True(Vector3.Distance(label.Position, label.randomPosition) <= before + 1e-4f);
    }

    [Fact]
    public void A_name_takes_a_new_opaque_colour_below_full_brightness_with_an_edge_that_reads()
    {
        var label = Label(new RectF(0f, 0f, 0f, 0f));
        Assert.Equal("", label.userName!.Text);
        for (int i = 0; i < 40; i++)
        {
            // No frame is run in this test, so the text, colour and edge must all change inside
            // SetText.
            label.SetText("Rival " + i);
            var c = label.userName.Color;
            Assert.Equal("Rival " + i, label.userName.Text);
            Assert.Equal(255, c.A);
            Assert.True(c.R < 255 && c.G < 255 && c.B < 255);
            // Weighted brightness from 0 to 1. A grey of 100 gives 100 / 255 = 0.39 and takes the
            // light edge; a grey of 120 gives 0.47 and takes the dark one.
            float brightness = (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
            Assert.Equal(brightness < 0.45f ? ZRUIRandomMovement.LightEdge : ZRUIRandomMovement.DarkEdge, label.userName.OutlineColor);
        }
    }

    [Fact]
    public void A_sway_opens_then_alternates_small_and_large_angles_on_one_side_each_in_its_own_time()
    {
        var go = new GameObject("Banner");
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var sway = go.AddComponent<ZRRotateRandomRange>();
        sway.fFirstRotation = -4f;
        Arrowhold.Engine.Engine.Run(1);
        Assert.True(sway.IsOpening);
        Assert.Equal(-4f, sway.SwingTarget, 4);
        // Ends 0.05 s after the opening, well short of the shortest swing of 0.8 s, so the first
        // target recorded below is the first small one and the even and odd places line up.
        Arrowhold.Engine.Engine.RunFor(ZRRotateRandomRange.OpeningSeconds + 0.05f);
        Assert.Equal(5f, sway.originalRotation);

        var targets = new List<float>();
        // NaN differs from every number, itself included, so the first target is always recorded.
        float last = float.NaN;
        for (int frames = 0; frames < 60 * 30; frames++)
        {
            Arrowhold.Engine.Engine.Run(1);
            // A change of target marks a new swing. Small targets lie in 0 to 3 and large ones in
            // 7 to 10, so two neighbours can never be equal and hide a swing.
            if (sway.SwingTarget != last)
            {
                last = sway.SwingTarget;
                targets.Add(last);
                Assert.InRange(sway.SwingSeconds, 0.8f, 1.6f);
            }
        }
        // Swings of at most 1.6 s fit 30 / 1.6 = 18.75 times into the run, hence at least 18.
        Assert.True(targets.Count >= 18, $"{targets.Count} swings in 30 s");
        for (int i = 0; i < targets.Count; i++)
            Assert.InRange(targets[i], i % 2 == 0 ? 0f : 7f, i % 2 == 0 ? 3f : 10f);
        // Targets are offsets from the original 5 degrees, so 0 to 10 becomes 5 to 15 on the
        // transform.
        Assert.InRange(go.Transform.LocalEulerAngles.Z, 5f, 15f);
    }

    [Theory]
    [InlineData(true, SpinAxis.ScreenNormal, 2f, 20f)]
    [InlineData(false, SpinAxis.ScreenNormal, 1f, -10f)]
    [InlineData(true, SpinAxis.Vertical, 10f, 100f)]
    public void A_spinner_turns_ten_degrees_a_second_times_its_speed_and_rests_while_paused(bool right, SpinAxis axis, float speed, float degrees)
    {
        var go = new GameObject("Rays");
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Spinner spin = right ? go.AddComponent<RotateRight>() : go.AddComponent<RotateLeft>();
        spin.Speed = speed;
        spin.axis = axis;
        Arrowhold.Engine.Engine.Run(1);
        // Read after the first frame, so whatever that frame turned is not counted in the second
        // measured below.
        float start = spin.Turn;

        Arrowhold.Engine.Engine.RunFor(1f);
        // Repeat wraps into 0 to 360: from a start of 0, a turn of -10 reads 350. Rounding to
        // whole degrees allows for the frame steps.
        Assert.Equal(Mathf.Repeat(start + degrees, 360f), spin.Turn, 0);
        if (axis == SpinAxis.ScreenNormal)
            Assert.Equal(spin.Turn, go.Transform.LocalEulerAngles.Z, 3);
        else
        {
            // A hundred degrees about the upright: past edge-on, showing its back, narrowed.
            Assert.True(go.Transform.LocalMirrored);
            // A flat picture turned about the vertical narrows by the cosine: at 100 degrees, 2 ×
            // 0.17 = 0.35. The sign goes into the mirroring, so the scale stays positive.
            Assert.Equal(2f * MathF.Abs(MathF.Cos(spin.Turn * Mathf.Deg2Rad)), go.Transform.LocalScale.X, 2);
            Assert.Equal(2f, go.Transform.LocalScale.Y);
        }

        Time.TimeScale = 0f;
        float held = spin.Turn;
        Arrowhold.Engine.Engine.RunFor(1f);
        Assert.Equal(held, spin.Turn);
    }
}

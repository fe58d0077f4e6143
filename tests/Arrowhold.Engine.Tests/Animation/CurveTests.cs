/*
 * Checks how keyed values are read between, at and beyond their keys. The curve tests cover
 * interpolation shapes, easing, smooth slopes and key replacement, while the step track test
 * covers values that hold without blending. The last tests read the curves that the wave, bob and
 * squash helpers generate, evaluating them directly with no skeleton or running engine.
 */
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Tweening;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(Interpolation.Linear, Ease.Linear, 0.0f, 0.0f)]
    [InlineData(Interpolation.Linear, Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, Ease.Linear, 1.0f, 10.0f)]
    [InlineData(Interpolation.Stepped, Ease.Linear, 0.5f, 0.0f)]
    [InlineData(Interpolation.Stepped, Ease.Linear, 0.999f, 0.0f)]
    [InlineData(Interpolation.Stepped, Ease.Linear, 1.0f, 10.0f)]
    [InlineData(Interpolation.Linear, Ease.QuadIn, 0.5f, 2.5f)]
    [InlineData(Interpolation.Linear, Ease.QuadOut, 0.5f, 7.5f)]
    [InlineData(Interpolation.Linear, Ease.QuadInOut, 0.25f, 1.25f)]
    [InlineData(Interpolation.Linear, Ease.Linear, -3f, 0.0f)]
    [InlineData(Interpolation.Linear, Ease.Linear, 7f, 10.0f)]
    public void Two_keys_give_their_values_at_the_keys_and_the_shape_between(Interpolation interpolation, Ease ease, float time, float expected)
    {
        // The shape sits on the second key, so a key's shape governs the stretch that leads up to
        // it. QuadIn at 0.5 gives 0.5² × 10 = 2.5, and QuadInOut at 0.25 gives 2 × 0.25² × 10 =
        // 1.25. Times of -3 and 7 fall outside the keys and take the nearest key's value.
        var curve = new AnimationCurve().AddKey(0f, 0f).AddKey(1f, 10f, new KeyShape(interpolation, ease));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_without_overshooting_a_flat_end()
    {
        var curve = new AnimationCurve().AddKey(0f, 0f).AddKey(1f, 10f, Interpolation.Smooth).AddKey(2f, 0f, Interpolation.Smooth);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        Assert.Equal(0f, curve.Evaluate(2f), 4);
        // A peak key has a flat slope: values just beside it stay below it.
        Assert.True(curve.Evaluate(0.95f) < 10f && curve.Evaluate(1.05f) < 10f);
        // The keys mirror each other around time 1, so points equally far from the peak must
        // match.
        Assert.Equal(curve.Evaluate(0.5f), curve.Evaluate(1.5f), 4);
        // Flat at the start: the first stretch begins slower than a straight line would.
        Assert.True(curve.Evaluate(0.1f) < 1f);
    }

    [Fact]
    public void A_key_at_an_existing_time_replaces_it_and_keys_sort_by_time()
    {
        // Keys are added out of order, with time 1 used twice: the later value 3 replaces 5,
        // leaving two sorted keys.
        var curve = new AnimationCurve().AddKey(1f, 5f).AddKey(0f, 1f).AddKey(1f, 3f);
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
    }

    [Fact]
    public void A_periodic_wave_is_smooth_across_the_seam()
    {
        var wave = Motions.Wave(new AnimationCurve(), 0f, 1f, 0f, 1f);
        Assert.Equal(1f, wave.Evaluate(0.25f), 3);
        Assert.Equal(-1f, wave.Evaluate(0.75f), 3);
        // Both slopes are measured over 0.01 s, one on either side of the point where the loop
        // joins. They are compared rounded to whole numbers, as a finite difference is only
        // approximate.
        float slopeEnd = (wave.Evaluate(1f) - wave.Evaluate(0.99f)) / 0.01f;
        float slopeStart = (wave.Evaluate(0.01f) - wave.Evaluate(0f)) / 0.01f;
        Assert.Equal(slopeStart, slopeEnd, 0);
        Assert.InRange(slopeStart, 5.5f, 6.8f); // 2π for a unit sine
    }

    [Theory]
    [InlineData(0.0f, null)]
    [InlineData(0.1f, "a")]
    [InlineData(0.49f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(2.0f, "c")]
    public void Step_tracks_hold_until_the_next_key_and_have_no_value_before_the_first(float time, string? expected)
    {
        // Keys go in unsorted. At 0.49 the track still holds "a" because "b" starts exactly at
        // 0.5; before 0.1 there is nothing to hold, so TryEvaluate returns false.
        var track = new StepTrack<string>().AddKey(0.5f, "b").AddKey(0.1f, "a").AddKey(1f, "c");
        Assert.Equal(expected is not null, track.TryEvaluate(time, out var value));
        if (expected is not null)
            Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.2f, 1.1f, 0.9f)]
    [InlineData(1f, 0f, 1f, 1f)]
    public void Bob_and_squash_start_at_rest_and_peak_mid_cycle(float time, float rise, float wide, float tall)
    {
        // Halfway through the one-second cycle Bob adds its full 0.2 to Y, while Squash widens to
        // 1 + 0.1 and flattens to 1 - 0.1. At 0 and 1 the values are back at rest, so the loop
        // joins without a jump.
        var clip = new ClipBuilder("Idle", 1f).Loop().Bone("body").Bob(0.2f).Squash(0.1f).Build();
        var track = clip.FindTrack("body")!;
        Assert.Equal(rise, track.Y!.Evaluate(time), 3);
        Assert.Equal(wide, track.ScaleX!.Evaluate(time), 3);
        Assert.Equal(tall, track.ScaleY!.Evaluate(time), 3);
    }
}

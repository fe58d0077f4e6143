/*
 * Checks the easing curves as plain functions of progress: the end points of every curve, the
 * midpoints of some, and which ones may leave the range from 0 to 1.
 */
using Arrowhold.Engine.Tweening;

namespace Arrowhold.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes the values from the enum itself, so a newly added curve is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Progress outside 0 to 1 must give the end values, so -0.5 gives 0 and 1.5 gives 1.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// At 0.5, QuadIn gives 0.5² = 0.25, QuadOut 1 - 0.5² = 0.75 and CubicOut 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.QuadIn, 0.25f)]
    [InlineData(Ease.QuadOut, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.5f)]
    [InlineData(Ease.CubicOut, 0.875f)]
    [InlineData(Ease.SineInOut, 0.5f)]
    public void Midpoints_follow_the_curve(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_and_elastic_overshoot_and_bounce_stays_in_range()
    {
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.BackOut, i / 100f) > 1f);
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.ElasticOut, i / 100f) > 1f);
        // The small margin above 1 allows for float rounding.
        Assert.All(Enumerable.Range(0, 101), i => Assert.InRange(Easing.Evaluate(Ease.BounceOut, i / 100f), 0f, 1.0001f));
    }
}

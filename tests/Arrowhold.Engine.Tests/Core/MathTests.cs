/*
 * Checks the engine's number helpers, its random source and the way transforms combine, by
 * comparing results with hand-worked values. The random source is shared static state, so the
 * tests that draw from it seed it first. The transform test resets the engine, then builds on a
 * single parent and child, so each later assertion depends on the edits before it.
 */
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Core;

public sealed class MathTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void Rounding_halves_to_even(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        Rand.InitState(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // With equal ends there is nothing below the top to draw, and the call gives back the
        // lower end.
        Assert.Equal(5, Rand.Range(5, 5));
        for (int i = 0; i < 2000; i++)
            Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void Seeded_source_repeats()
    {
        Rand.InitState(42);
        var a = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.InitState(42);
        var b = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshoot()
    {
        // The velocity in v is carried from call to call. 300 steps of 1/60 s make 5 s, long
        // against the 0.3 s smoothing time.
        float v = 0f, x = 0f;
        for (int i = 0; i < 300; i++)
        {
            x = Mathf.SmoothDamp(x, 1f, ref v, 0.3f, 1f / 60f);
            Assert.True(x <= 1f);
        }
        Assert.Equal(1f, x, 3);
    }

    [Fact]
    public void Lerp_is_clamped_and_inverse_lerp_inverts_it()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(0, 8, 2));
        // A range of zero width gives 0 instead of a division by zero.
        Assert.Equal(0f, Mathf.InverseLerp(3, 3, 5));
    }

    [Fact]
    public void Transforms_compose_turns_mirrors_and_scale()
    {
        Engine.Reset(forgetContent: true);
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        var p = child.Transform.Position;
        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved to
        // (5, 2). Depth is only added, not scaled: 2 - 1 = 1.
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(1f, p.Z, 4);

        // A half turn about Y mirrors X, so the child's offset of 2 now points left: 5 - 2 = 3.
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(3f, child.Transform.Position.X, 4);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var (mirrored, angle) = child.Transform.WorldOrientation;
        Assert.True(mirrored);
        Assert.Equal(30f, angle, 3);

        child.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        child.Transform.SetParent(null);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        // Detaching keeps the world pose, so the parent's scale of 2 has to pass into the child's
        // own.
        Assert.Equal(2f, child.Transform.LossyScale.X, 4);
    }
}

/*
 * Checks how a plant bends and turns in the wind and what it passes to its shader. Plant builds a
 * sprite with its own material and a FoliageWaver, and Weather.Build supplies the wind. The waver
 * moves in fixed steps rather than frames, so the tests compare its fields and the material's
 * vectors after running time, and one test recomputes a single step by hand. The engine reset and
 * the fixed seed before each test keep the random stiffness repeatable.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Decor;

namespace Arrowhold.Game.Tests.Decor;

public sealed class FoliageWaverTests
{
    private static readonly Shader Foliage = new("foliage-test", null, null);

    public FoliageWaverTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Rand.InitState(7);
    }

    private static FoliageWaver Plant(Vector2 at, float turn = 0f)
    {
        var go = new GameObject("Plant");
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        var picture = go.AddComponent<SpriteRenderer>();
        // A material for each plant, though the shader is shared, so the vectors one waver writes
        // do not overwrite another's.
        picture.Material = new Material(Foliage);
        var waver = go.AddComponent<FoliageWaver>();
        // Replaces the pivot after the component is added; the rotation check in the wind test
        // depends on these values.
        waver.rotationPivot = new Vector2(0.2f, 0.1f);
        return waver;
    }

    private static Vector4 Parameter(FoliageWaver waver, string name) => waver._rend!.Material!.GetVector(name);

    [Fact]
    public void Each_plant_draws_its_own_stiffness_inside_the_ranges()
    {
        var a = Plant(Vector2.Zero);
        var b = Plant(Vector2.One);

        foreach (var w in new[] { a, b })
        {
            // The random share picks a point between the two ends of the range: a range of 1 to 3
            // with a share of 0.25 would give 1.5. No frame has run, so the values are drawn when
            // the component is added.
            Assert.Equal(w.waveDissipation.X + (w.waveDissipation.Y - w.waveDissipation.X) * w._wave_dissipation_rn, w._wave_dissipation, 5);
            Assert.InRange(w._wave_friction, 0.35f, 0.4f);
            Assert.InRange(w._shake_bending, 1.1f, 1.15f);
            Assert.InRange(w._shake_speed, 3.3f, 3.8f);
            Assert.InRange(w._rotation_strength, 0.038f, 0.21f);
            Assert.Same(w.GetComponent<SpriteRenderer>(), w._rend);
        }
        Assert.NotEqual(a._shake_speed, b._shake_speed);
    }

    [Fact]
    public void Without_wind_it_neither_bends_nor_turns_and_only_the_idle_shake_and_time_reach_the_shader()
    {
        var waver = Plant(new Vector2(2f, -1f));
        Arrowhold.Engine.Engine.RunFor(1f);
        Assert.Equal(0f, waver._wave_force);
        Assert.Equal(0f, waver._wave_scew);
        Assert.Equal(0f, waver._rot_amount);
        // The first two places carry the wind's bend and are zero here; the last two carry the
        // idle shake.
        Assert.Equal(new Vector4(0f, 0f, waver._shake_bending, waver._shake_speed), Parameter(waver, FoliageWaver.ShakeParameter));
        var zone = Parameter(waver, FoliageWaver.ZoneAndTimeParameter);
        Assert.Equal(0.02f, zone.X);
        Assert.Equal(1f, zone.Y);
        Assert.Equal(waver._time / 20f, zone.Z, 5);
        // The clock advances by whole fixed steps, so one second of frames may land slightly to
        // either side of 1.
        Assert.InRange(waver._time, 0.96f, 1.04f);

        // A weather with its wind switched off is no wind either.
        Weather.Build(new WindRow("still", false, Vector2.One, Vector2.One, Vector2.One));
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.Equal(0f, waver._wave_scew);

        // Paused, nothing moves, not even the shader's clock.
        float time = waver._time;
        Time.TimeScale = 0f;
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.Equal(time, waver._time);
    }

    [Fact]
    public void The_wind_pushes_the_bend_step_by_step_and_the_shader_gets_the_pivot_on_the_side_of_the_bend()
    {
        var waver = Plant(new Vector2(2f, -1f), turn: 90f);
        // Both wind vectors are the same, which leaves a constant wind of -2 for the sums below.
        Weather.Build(new WindRow("gale", true, Vector2.One, new Vector2(-2f, 0f), new Vector2(-2f, 0f)));
        Arrowhold.Engine.Engine.Run(1);
        float force, scew, rot, time;
        // A frame need not contain a fixed step. The state is saved before each frame, and the
        // loop ends once the clock has moved and the saved force was not zero, so the saved values
        // are those just before the step to be recomputed.
        do
        {
            (force, scew, rot, time) = (waver._wave_force, waver._wave_scew, waver._rot_amount, waver._time);
            Arrowhold.Engine.Engine.Run(1);
        }
        while (waver._time == time || force == 0f);
        // Confirms that exactly one fixed step lies between the saved and the current state; two
        // would spoil the sums below.
        Assert.Equal(time + Time.FixedDeltaTime, waver._time, 5);

        // The wind adds a tenth of its strength each step: a force of -0.2 becomes -0.4. The bend
        // then uses this pushed force before dissipation, while the turn uses it after.
        float pushed = force + -2f * 0.1f;
        float s = (scew + pushed) * (1f - waver._wave_friction);
        float w = pushed * (1f - 0.1f * waver._wave_dissipation);
        float a = rot + w * waver._rotation_strength * 0.05f;
        // Friction damps the whole turn, sway included, and the clamp comes last, so the result
        // stays within 0.04 either way.
        a = Math.Clamp((a + 0.5f * 0.005f * MathF.Sin(w * 0.2f) + w * 0.005f) * (1f - waver._wave_friction), -0.04f, 0.04f);
        Assert.Equal(s, waver._wave_scew, 4);
        Assert.Equal(w, waver._wave_force, 4);
        Assert.Equal(a, waver._rot_amount, 4);
        Assert.True(waver._wave_scew < 0f);

        // Bent to the left: the pivot moves to the left of the foot.
        Assert.Equal(new Vector4(2f - 0.2f, -1f + 0.1f, a, 0f), Parameter(waver, FoliageWaver.RotationParameter));
        // The plant's own 90 degrees reach the shader in radians, about 1.571.
        Assert.Equal(MathF.PI / 2f, Parameter(waver, FoliageWaver.TransformRotationParameter).Z, 4);

        // A steady wind leans the plant further until friction holds it, and the turn stays inside its limit.
        Arrowhold.Engine.Engine.RunFor(5f);
        Assert.True(waver._wave_scew < s);
        Assert.InRange(waver._rot_amount, -0.04f, 0.04f);
    }
}

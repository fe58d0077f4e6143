using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

/// <summary>
/// Physics steps 50 times a second and a window draws 60 frames: a body drawn where the last step
/// left it stands still one frame in six. Interpolated bodies are drawn between their last two
/// steps instead, while the simulation and what game code reads stay exactly as they were.
/// </summary>
public sealed class InterpolationTests
{
    public InterpolationTests() => Engine.Reset();

    /// <summary>Reads where a transform is while the frame's picture is built.</summary>
    private sealed class Eye(Transform watched) : IDrawLayer
    {
        public readonly List<Vector3> Seen = [];
        public readonly List<float> SeenAngle = [];

        public int DrawOrder => 0;

        public void Draw(DrawList list)
        {
            Seen.Add(watched.Position);
            SeenAngle.Add(watched.EulerAngles.Z);
        }
    }

    private static (List<Vector3> Drawn, List<float> DrawnAngle, List<Vector3> Logic, Vector2 End) Throw(RigidbodyInterpolation2D mode)
    {
        Engine.Reset();
        var arrow = Body(new Vector2(-5f, 0f), RigidbodyType2D.Dynamic, size: new Vector2(0.6f, 0.1f), name: "arrow");
        arrow.Interpolation = mode;
        arrow.Velocity = new Vector2(12f, 6f);
        arrow.AngularVelocity = 90f;
        var eye = new Eye(arrow.Transform);
        RenderPipeline.AddLayer(eye);
        var logic = new List<Vector3>();
        for (int frame = 0; frame < 60; frame++)
        {
            EngineLoop.Tick(1f / 60f);
            RenderPipeline.BuildFrame();
            logic.Add(arrow.Transform.Position);
        }
        return (eye.Seen, eye.SeenAngle, logic, arrow.Position);
    }

    [Fact]
    public void An_interpolated_body_moves_in_every_drawn_frame_and_the_simulation_does_not_change()
    {
        var plain = Throw(RigidbodyInterpolation2D.None);
        var smooth = Throw(RigidbodyInterpolation2D.Interpolate);

        // Plain: drawn where the steps left it, so some frames repeat the one before.
        Assert.Contains(Enumerable.Range(1, 59), i => plain.Drawn[i].X == plain.Drawn[i - 1].X);
        // Interpolated: every frame further along, in even strides.
        var strides = Enumerable.Range(2, 58).Select(i => smooth.Drawn[i].X - smooth.Drawn[i - 1].X).ToList();
        Assert.All(strides, s => Assert.InRange(s, 0.15f, 0.25f));
        Assert.All(Enumerable.Range(2, 58), i => Assert.True(smooth.DrawnAngle[i] != smooth.DrawnAngle[i - 1]));

        // The simulation, and what the game reads between frames, are the same either way.
        Assert.Equal(plain.End, smooth.End);
        Assert.Equal(plain.Logic, smooth.Logic);
        // Drawn at most one step behind where the body is.
        Assert.All(Enumerable.Range(0, 60), i => Assert.InRange(smooth.Logic[i].X - smooth.Drawn[i].X, 0f, 12f * 0.02f + 1e-4f));
    }

    [Fact]
    public void What_the_game_sets_after_the_step_is_drawn_as_set()
    {
        var ball = Body(Vector2.Zero, RigidbodyType2D.Dynamic, radius: 0.2f, name: "ball");
        ball.Interpolation = RigidbodyInterpolation2D.Interpolate;
        ball.Velocity = new Vector2(5f, 0f);
        var eye = new Eye(ball.Transform);
        RenderPipeline.AddLayer(eye);
        for (int frame = 0; frame < 10; frame++)
            EngineLoop.Tick(1f / 60f);
        // Turned along its flight by the game: the turn is drawn as set, the flight still smoothly.
        ball.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        var stepped = ball.Transform.Position;
        RenderPipeline.BuildFrame();
        Assert.Equal(30f, eye.SeenAngle[^1], 3);
        Assert.True(eye.Seen[^1].X < stepped.X, "drawn a little behind the step");
        Assert.Equal(stepped, ball.Transform.Position);
        Assert.Equal(30f, ball.Transform.EulerAngles.Z, 3);

        ball.Transform.Position = new Vector3(20f, 3f, 0f); // a respawn between frames
        RenderPipeline.BuildFrame();
        Assert.Equal(new Vector3(20f, 3f, 0f), eye.Seen[^1]);
        Assert.Equal(new Vector3(20f, 3f, 0f), ball.Transform.Position);
    }
}

using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Moves a cloud along with the wind and brings it round again: once its centre passes one end of
/// the span it reappears at the other. Game time, so clouds stand still while the game is paused.
/// </summary>
public sealed class CloudDrift : Behaviour
{
    /// <summary>Units per second; negative drifts to the left.</summary>
    public float speed;

    /// <summary>The span of x the cloud's centre travels (world units), wider than the view by a cloud.</summary>
    public float wrapLeft;
    public float wrapRight;

    protected override void Update()
    {
        float span = wrapRight - wrapLeft;
        if (!(span > 0f))
            return;
        var p = Transform.LocalPosition;
        float x = p.X + speed * Time.DeltaTime;
        if (x > wrapRight)
            x -= span;
        else if (x < wrapLeft)
            x += span;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}

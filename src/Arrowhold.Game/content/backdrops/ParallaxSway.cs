using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Rocks a distant layer slowly from side to side, as if the view breathed: the far strip a
/// little, the near strip more, so the landscape shows its depth while the camera, the ground
/// and everything on it stay put for the battle. Game time, so it rests while the game is paused.
/// </summary>
public sealed class ParallaxSway : Behaviour
{
    /// <summary>The layer's x at rest, in its parent's space.</summary>
    public float restX;

    /// <summary>How far it swings either way, in units.</summary>
    public float amplitude;

    /// <summary>Seconds for one full swing there and back.</summary>
    public float period = 30f;

    /// <summary>Where in the swing it starts, 0 … 1.</summary>
    public float phase;

    private float elapsed;

    protected override void Update()
    {
        if (!(period > 0f))
            return;
        elapsed = (elapsed + Time.DeltaTime) % period;
        float angle = 2f * MathF.PI * (elapsed / period + phase);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(restX + amplitude * MathF.Sin(angle), p.Y, p.Z);
    }
}

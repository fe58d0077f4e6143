using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The reticle on the enemy the player chose: it pops in where the enemy was clicked, then pulses
/// and turns slowly while it rides on the enemy. It keeps one size on screen whatever the size or
/// facing of the enemy it sits on, and pops again when it is moved to another enemy. Game time,
/// so it rests with the battle while the game is paused.
/// </summary>
public sealed class TargetMarker : Behaviour
{
    /// <summary>Size of the picture in the world, against its own.</summary>
    public float size = 0.55f;

    /// <summary>How much bigger it starts when it lands, and how fast it settles.</summary>
    public float popScale = 1.8f;
    public float popSeconds = 0.18f;

    /// <summary>Pulses per second and their depth (a share of the size).</summary>
    public float pulseRate = 2.2f;
    public float pulseDepth = 0.1f;

    /// <summary>Degrees per second it turns.</summary>
    public float spin = 45f;

    private float age;
    private float turn;
    private Transform? lastParent;
    private Vector3 lastSpot;

    /// <summary>Seconds since it last landed on an enemy.</summary>
    public float Age => age;

    protected override void Start()
    {
        lastParent = Transform.Parent;
        lastSpot = Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        // Moved to another enemy, or to another spot of the same one: it lands again.
        if (!ReferenceEquals(Transform.Parent, lastParent) || Transform.LocalPosition != lastSpot)
        {
            lastParent = Transform.Parent;
            lastSpot = Transform.LocalPosition;
            age = 0f;
        }
        age += Time.DeltaTime;
        turn = (turn + spin * Time.DeltaTime) % 360f;
        float scale = size * SizeAt(age);
        // Undo the size of the enemy it rides on, so every enemy gets the same reticle.
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        float sx = MathF.Abs(parentScale.X) > 1e-4f ? scale / MathF.Abs(parentScale.X) : scale;
        float sy = MathF.Abs(parentScale.Y) > 1e-4f ? scale / MathF.Abs(parentScale.Y) : scale;
        Transform.LocalScale = new Vector3(sx, sy, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    /// <summary>The size factor <paramref name="seconds"/> after landing: the pop settling, then the pulse.</summary>
    public float SizeAt(float seconds)
    {
        if (popSeconds > 0f && seconds < popSeconds)
        {
            float t = seconds / popSeconds;
            return Mathf.Lerp(popScale, 1f, 1f - (1f - t) * (1f - t));
        }
        return 1f + pulseDepth * MathF.Sin((seconds - popSeconds) * pulseRate * 2f * MathF.PI);
    }
}

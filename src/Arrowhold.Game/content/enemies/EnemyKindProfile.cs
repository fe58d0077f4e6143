using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The authored side of an enemy kind, beside its balance row: how its body moves, where its
/// attack comes from, how it reacts to blows and how it falls. Health, speed and attack strength
/// come from the base stats table.
/// </summary>
public sealed record EnemyKindProfile(string Kind, EnemyFrame Frame)
{
    public bool IsBoss { get; init; }

    public DIEBEHAVIOR DieBehavior { get; init; } = DIEBEHAVIOR.RAGDOLL;

    /// <summary>Blood on hits and a puddle below; a kind of stone shows sparks only.</summary>
    public bool Bleeds { get; init; } = true;

    /// <summary>Arrows striking the head (a helmet, a horn plate) throw sparks.</summary>
    public bool ArmouredHead { get; init; }

    /// <summary>Height of a flier's body above the ground it walks its shadow on.</summary>
    public float Hover { get; init; }

    /// <summary>Divides the nudges and shoves the mover takes: bosses barely budge.</summary>
    public float Mass { get; init; } = 30f;

    /// <summary>Mass of the heaviest ragdoll body (the torso); the limbs weigh less.</summary>
    public float RagdollMass { get; init; } = 1f;

    /// <summary>Legs that swing together, and the ones that swing opposite them.</summary>
    public IReadOnlyList<string> LeadLegs { get; init; } = ["leg_front"];

    public IReadOnlyList<string> TrailLegs { get; init; } = ["leg_back"];

    /// <summary>Swing of the legs about the hip while walking, degrees each way.</summary>
    public float LegSwing { get; init; } = 25f;

    /// <summary>How high the body rises at each step.</summary>
    public float Bob { get; init; } = 0.03f;

    /// <summary>Arms that swing while walking (opposite the lead legs) and the ones that swing with them.</summary>
    public IReadOnlyList<string> SwingArms { get; init; } = [];

    /// <summary>The bones of the attack and their wind-up and blow turns.</summary>
    public IReadOnlyList<SwingKey> Attack { get; init; } = [];

    /// <summary>Seconds of the wind-up, of the held breath before the blow, of the blow itself and of the recovery.</summary>
    public float WindUpTime { get; init; } = 0.35f;

    public float HoldTime { get; init; } = 0.08f;

    public float StrikeTime { get; init; } = 0.1f;

    public float RecoverTime { get; init; } = 0.3f;

    /// <summary>The body leans back this many degrees in the wind-up and forward half again in the blow.</summary>
    public float Lean { get; init; } = 6f;

    /// <summary>How far the body lunges toward the fortress in the blow.</summary>
    public float Lunge { get; init; }

    /// <summary>The part that is the weapon (shown for the kind's own attack only).</summary>
    public string? Weapon { get; init; }

    /// <summary>The marker the blow, shot or throw comes from ("tip", "muzzle", "throw", "bite").</summary>
    public string AttackMarker { get; init; } = "tip";

    /// <summary>The picture held in the hand and let go at the throw.</summary>
    public string? HeldProjectile { get; init; }

    /// <summary>The picture shown for a few frames at each shot.</summary>
    public string? MuzzleFlash { get; init; }

    /// <summary>The projectile a shooter fires or a thrower lobs.</summary>
    public string? Projectile { get; init; }

    /// <summary>Launch force range and spin of a thrower's projectile.</summary>
    public float ThrowForceMin { get; init; } = 290f;

    public float ThrowForceMax { get; init; } = 320f;

    public float ThrowTorque { get; init; } = 8f;

    /// <summary>How far a shooter sees the fortress along its line of fire, and a thrower around itself.</summary>
    public float AttackRange { get; init; } = 5f;
}

/*
 * Holds the hand-set look, motion, timing and weight of each enemy kind as immutable-by-reference
 * static data, and finds a kind's profile by its name. The profiles are built once, when the type
 * is initialised: the warriors through a shared helper, the others written out in the list, which
 * a dictionary then indexes for lookups. Static initialisers run from top to bottom, so the leg
 * lists must stay above the list that uses them, and the list above the dictionary.
 * EnemyTemplateBuilder reads the profiles to choose hit effects, ragdoll weights, attack markers
 * and throw forces.
 */
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>The authored profile of every enemy kind the enemy table names, by kind.</summary>
public static class EnemyKinds
{
    /// <summary>
    /// Each call makes a new profile with its own arrays, so the warriors differ only in name and
    /// mass; a change here reaches them all. The front arm's swing runs from -70 to 70 degrees, and
    /// whatever is not set here keeps the default of EnemyKindProfile.
    /// </summary>
    private static EnemyKindProfile Warrior(string kind, float mass = 30f) => new(kind, EnemyFrame.Biped)
    {
        SwingArms = ["arm_back"],
        Attack = [new("arm_front", -70f, 70f)],
        Weapon = "sword",
        ArmouredHead = true,
        Lunge = 0.06f,
        Mass = mass,
    };

    /// <summary>
    /// One diagonal pair of legs, shared by the four-legged kinds. The names must match rig parts
    /// exactly, as the ragdoll compares them with part names to pick out the legs.
    /// </summary>
    private static readonly string[] NearFarLead = ["leg_front_near", "leg_back_far"];
    /// <summary>
    /// The opposite diagonal. A leg named in neither list would get no ragdoll box of its own.
    /// </summary>
    private static readonly string[] NearFarTrail = ["leg_front_far", "leg_back_near"];

    /// <summary>
    /// The strings name things elsewhere: a ranged or throwing kind whose AttackMarker is missing
    /// from its rig makes the build throw, while an unknown Weapon bone just leaves the weapon
    /// object null. RagdollMass is the root's weight and limbs take a share of it: the Golem's 6
    /// gives each arm part 6 × 0.25 = 1.5.
    /// </summary>
    public static readonly IReadOnlyList<EnemyKindProfile> All =
    [
        Warrior("MiniWarrior"),
        Warrior("MiniWarriorBlue"),
        Warrior("MiniWarriorGreen"),
        Warrior("MiniWarriorPink"),
        Warrior("MiniWarriorBlack", 36f),
        Warrior("MiniWarriorYellow"),
        new("MiniGunner", EnemyFrame.Biped)
        {
            SwingArms = ["arm_back"],
            Attack = [new("arm_front", -4f, -10f)],
            Weapon = "gun",
            AttackMarker = "muzzle",
            MuzzleFlash = "muzzle_flash",
            Projectile = EnemyProjectiles.Bullet,
            WindUpTime = 0.15f,
            HoldTime = 0.05f,
            StrikeTime = 0.04f,
            RecoverTime = 0.3f,
            Lean = 2f,
            AttackRange = 5.5f,
        },
        new("ThrowBomber", EnemyFrame.Biped)
        {
            SwingArms = ["arm_back"],
            Attack = [new("arm_front", -160f, -60f)],
            AttackMarker = "throw",
            HeldProjectile = "bomb",
            Projectile = EnemyProjectiles.Bomb,
            WindUpTime = 0.4f,
            HoldTime = 0.1f,
            StrikeTime = 0.1f,
            RecoverTime = 0.35f,
            Lean = 8f,
        },
        new("Viking", EnemyFrame.Biped)
        {
            SwingArms = ["arm_back"],
            Attack = [new("arm_front", -70f, 70f)],
            Weapon = "axe",
            ArmouredHead = true,
            Mass = 45f,
            RagdollMass = 1.5f,
            Bob = 0.035f,
            WindUpTime = 0.45f,
            HoldTime = 0.1f,
            StrikeTime = 0.12f,
            RecoverTime = 0.4f,
            Lunge = 0.08f,
        },
        new("FlyingOneEye", EnemyFrame.Flyer)
        {
            Hover = 1.3f,
            LeadLegs = [],
            TrailLegs = [],
            Bob = 0.08f,
            Attack = [new("jaw", 35f, -4f)],
            AttackMarker = "bite",
            WindUpTime = 0.3f,
            HoldTime = 0.06f,
            StrikeTime = 0.08f,
            RecoverTime = 0.3f,
            Lean = 12f,
            Lunge = 0.35f,
        },
        new("Pig", EnemyFrame.Quadruped)
        {
            DieBehavior = DIEBEHAVIOR.NORMAL,
            LeadLegs = NearFarLead,
            TrailLegs = NearFarTrail,
            LegSwing = 30f,
            Bob = 0.035f,
            Attack = [new("head", -25f, 18f)],
            WindUpTime = 0.25f,
            HoldTime = 0.05f,
            StrikeTime = 0.08f,
            RecoverTime = 0.3f,
            Lean = 10f,
            Lunge = 0.3f,
        },
        new("AxeHorn", EnemyFrame.Biped)
        {
            IsBoss = true,
            DieBehavior = DIEBEHAVIOR.NORMAL,
            SwingArms = ["arm_back_upper"],
            Attack = [new("arm_front_upper", -70f, 45f), new("arm_front_lower", -30f, 20f)],
            Weapon = "axe",
            LegSwing = 20f,
            Bob = 0.06f,
            Mass = 120f,
            RagdollMass = 4f,
            WindUpTime = 0.6f,
            HoldTime = 0.15f,
            StrikeTime = 0.14f,
            RecoverTime = 0.5f,
            Lean = 5f,
            Lunge = 0.1f,
        },
        new("ArmoredRhino", EnemyFrame.Quadruped)
        {
            IsBoss = true,
            DieBehavior = DIEBEHAVIOR.NORMAL,
            ArmouredHead = true,
            LeadLegs = NearFarLead,
            TrailLegs = NearFarTrail,
            LegSwing = 22f,
            Bob = 0.05f,
            Attack = [new("head", -8f, 12f)],
            Mass = 150f,
            RagdollMass = 5f,
            WindUpTime = 0.5f,
            HoldTime = 0.15f,
            StrikeTime = 0.12f,
            RecoverTime = 0.5f,
            Lean = 3f,
            Lunge = 0.45f,
        },
        new("Golem", EnemyFrame.Biped)
        {
            IsBoss = true,
            Bleeds = false,
            ArmouredHead = true,
            SwingArms = ["arm_back_upper"],
            Attack = [new("arm_front_upper", -150f, -40f), new("arm_front_lower", -20f, 0f)],
            AttackMarker = "throw",
            HeldProjectile = "boulder",
            Projectile = EnemyProjectiles.Boulder,
            ThrowForceMin = 640f,
            ThrowForceMax = 700f,
            ThrowTorque = 20f,
            LegSwing = 18f,
            Bob = 0.07f,
            Mass = 200f,
            RagdollMass = 6f,
            WindUpTime = 0.7f,
            HoldTime = 0.15f,
            StrikeTime = 0.15f,
            RecoverTime = 0.6f,
            Lean = 8f,
        },
    ];

    /// <summary>
    /// A kind listed twice makes ToDictionary throw, which fails the type's initialisation at first
    /// use. Matching is by exact case, so "pig" does not find "Pig".
    /// </summary>
    private static readonly Dictionary<string, EnemyKindProfile> byKind = All.ToDictionary(p => p.Kind, StringComparer.Ordinal);

    /// <summary>The profile of a kind, or null for a kind no profile describes.</summary>
    public static EnemyKindProfile? Find(string kind) => byKind.GetValueOrDefault(kind);
}

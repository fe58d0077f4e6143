using Arrowhold.Engine;

namespace Arrowhold.Game.Look;

/// <summary>
/// The game's physics layers and which of them meet. <see cref="Define"/> names them and sets the
/// collision matrix; the boot calls it once, and so does anything that starts the engine over
/// (which forgets the matrix). Layer 0 to 5 are the engine's own; the game's start at 8.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Triggers that queries should not see: the enemies' melee damage zones.</summary>
    public const int IgnoreRaycast = 2;

    public const int UI = 5;

    /// <summary>Enemies' body colliders (the box the ground mover casts its rays from).</summary>
    public const int Enemy = 8;

    /// <summary>Enemies' hit-boxes (head, body, limbs) that arrows strike.</summary>
    public const int BodyPart = 9;

    /// <summary>The walking surface of the backdrops.</summary>
    public const int Ground = 10;

    /// <summary>The fortress's collider: the target of every enemy attack.</summary>
    public const int Fortress = 11;

    /// <summary>The archers' arrows.</summary>
    public const int Arrow = 12;

    /// <summary>Enemies' bullets and thrown bombs.</summary>
    public const int EnemyProjectile = 13;

    /// <summary>Battle effects that have a body: debris, coins, dropped items.</summary>
    public const int Effect = 14;

    /// <summary>The fall-out catcher under the world: it meets everything that can fall.</summary>
    public const int FallOut = 15;

    public const string EnemyName = "Enemy";
    public const string BodyPartName = "BodyPart";
    public const string GroundName = "Ground";
    public const string FortressName = "Fortress";
    public const string ArrowName = "Arrow";
    public const string EnemyProjectileName = "EnemyProjectile";
    public const string EffectName = "Effect";
    public const string FallOutName = "FallOut";

    /// <summary>The layers the game names, by index.</summary>
    public static IReadOnlyList<(int Index, string Name)> GameDefined { get; } =
    [
        (Enemy, EnemyName),
        (BodyPart, BodyPartName),
        (Ground, GroundName),
        (Fortress, FortressName),
        (Arrow, ArrowName),
        (EnemyProjectile, EnemyProjectileName),
        (Effect, EffectName),
        (FallOut, FallOutName),
    ];

    /// <summary>
    /// Pairs of layers whose colliders never touch or trigger each other. Every other pair meets;
    /// the default layer and the fall-out catcher's layer meet everything. Every enemy's feet box
    /// and hit-boxes are triggers, so each pair left meeting costs a test per enemy and step:
    /// pairs nothing listens to are left out.
    /// </summary>
    public static IReadOnlyList<(int A, int B)> IgnoredPairs { get; } =
    [
        // Enemies walk through each other and through each other's hit-boxes.
        (Enemy, Enemy),
        (Enemy, BodyPart),
        (BodyPart, BodyPart),
        // Hit-boxes are for arrows; a fallen body's ragdoll lands on the ground on its own layer.
        (BodyPart, Ground),
        (BodyPart, Fortress),
        // Arrows leave the fortress and never hit one another, bullets or effects.
        (Arrow, Arrow),
        (Arrow, Fortress),
        (Arrow, EnemyProjectile),
        (Arrow, Effect),
        // Enemies' shots pass through enemies and each other.
        (EnemyProjectile, Enemy),
        (EnemyProjectile, BodyPart),
        (EnemyProjectile, EnemyProjectile),
        // Effects only land on the ground.
        (Effect, Enemy),
        (Effect, BodyPart),
        (Effect, Fortress),
        (Effect, EnemyProjectile),
        (Effect, Effect),
        // Interface objects are not in the world.
        (UI, Enemy),
        (UI, BodyPart),
        (UI, Ground),
        (UI, Fortress),
        (UI, Arrow),
        (UI, EnemyProjectile),
        (UI, Effect),
    ];

    public static readonly LayerMask EnemyMask = LayerMask.Of(Enemy);
    public static readonly LayerMask BodyPartMask = LayerMask.Of(BodyPart);
    public static readonly LayerMask GroundMask = LayerMask.Of(Ground);
    public static readonly LayerMask FortressMask = LayerMask.Of(Fortress);
    public static readonly LayerMask ArrowMask = LayerMask.Of(Arrow);
    public static readonly LayerMask EnemyProjectileMask = LayerMask.Of(EnemyProjectile);
    public static readonly LayerMask EffectMask = LayerMask.Of(Effect);

    /// <summary>What a tap can choose as the target: enemies' hit-boxes and bodies.</summary>
    public static readonly LayerMask TapTargets = new(BodyPartMask | EnemyMask);

    /// <summary>What an arrow's flight strikes: hit-boxes and the ground.</summary>
    public static readonly LayerMask ArrowHits = new(BodyPartMask | GroundMask);

    /// <summary>What an enemy's shot or bomb strikes: the fortress and the ground.</summary>
    public static readonly LayerMask EnemyProjectileHits = new(FortressMask | GroundMask);

    /// <summary>Names the game's layers and sets which of them meet. Safe to call again.</summary>
    public static void Define()
    {
        foreach (var (index, name) in GameDefined)
            Layers.Define(index, name);
        foreach (var (a, b) in IgnoredPairs)
            Physics2D.IgnoreLayerCollision(a, b);
        // A melee damage zone looks for the fortress and nothing else.
        for (int layer = 0; layer < 32; layer++)
            if (layer != Fortress)
                Physics2D.IgnoreLayerCollision(IgnoreRaycast, layer);
    }
}

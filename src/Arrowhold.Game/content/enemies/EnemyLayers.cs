using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The physics layers enemies live on and look for. <see cref="Define"/> names each one that no
/// scene has named yet, at its slot here, and keeps fallen bodies from tangling with each other.
/// </summary>
public static class EnemyLayers
{
    public const string Ground = "Ground";
    public const string Enemy = GameManager.EnemyLayer;
    public const string Fortress = "Fortress";
    public const string BodyPart = GameManager.BodyPartLayer;
    public const string EnemyProjectile = "EnemyProjectile";
    /// <summary>The bodies of ragdolls: they fall onto the ground and the fortress, not onto each other.</summary>
    public const string Ragdoll = "Ragdoll";

    /// <summary>The slot each layer takes when no one has named it yet.</summary>
    public static readonly IReadOnlyList<(string Name, int Slot)> Slots =
    [
        (Ground, 8), (Enemy, 9), (Fortress, 10), (BodyPart, 11), (EnemyProjectile, 12), (Ragdoll, 13),
    ];

    /// <summary>Names the enemy layers that have no slot yet; cheap to call again.</summary>
    public static void Define()
    {
        foreach (var (name, slot) in Slots)
            if (Layers.NameToLayer(name) < 0)
                Layers.Define(slot, name);
        int ragdoll = Layer(Ragdoll);
        if (!Physics2D.GetIgnoreLayerCollision(ragdoll, ragdoll))
            Physics2D.IgnoreLayerCollision(ragdoll, ragdoll);
    }

    /// <summary>The layer's index, naming the enemy layers first when they are not named yet.</summary>
    public static int Layer(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        Define();
        layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"{name} is not a layer the enemies know", nameof(name));
    }

    public static LayerMask Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
            mask |= 1 << Layer(n);
        return new LayerMask(mask);
    }
}

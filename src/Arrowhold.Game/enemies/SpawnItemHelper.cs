using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>Drops one of its <see cref="Items"/> where the enemy is, on a hit or on its death.</summary>
public sealed class SpawnItemHelper : Behaviour
{
    /// <summary>Drop on every survived hit.</summary>
    public bool spawnWhenHit;
    /// <summary>Drop on death.</summary>
    public bool spawnWhenDie = true;
    public float chanceSpawn = 0.5f;
    /// <summary>The possible drops.</summary>
    public List<Template> Items = [];
    /// <summary>Where drops appear; the enemy's own transform when none is set.</summary>
    public Transform? spawnPoint;

    protected override void Start() => spawnPoint ??= Transform;

    /// <summary>
    /// Drops a random item. The draw is taken from 0 to <see cref="chanceSpawn"/> itself, so it falls
    /// below the chance almost always: any chance above 0 drops, a chance of 0 never does.
    /// </summary>
    public void Spawn()
    {
        if (Items.Count == 0)
            return;
        if (Rand.Range(0f, chanceSpawn) >= chanceSpawn)
            return;
        var item = Items[Rand.Range(0, Items.Count)];
        Instantiate(item, (spawnPoint ?? Transform).Position, System.Numerics.Vector3.Zero);
    }
}

using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Makes sure the effects pool holds a shooter's bullets: they are handed out from the pool, and a
/// battle scene whose pool was not given them (see <see cref="EnemyTemplates.PreloadInto"/>) has them
/// added when the first shooter of the kind comes onto the field, once.
/// </summary>
public sealed class EnemyAmmunition : Behaviour
{
    public Template? bullet;

    protected override void Start()
    {
        if (bullet is null || SpawnSystemHelper.instance is not { } pool || !pool)
            return;
        if (pool.instantiatedObjects.ContainsKey(SpawnSystemHelper.IdentityOf(bullet)))
            return;
        Log.Info($"Effects pool {pool.Name} had no {bullet.Name}; {EnemyProjectiles.PooledBullets} are added for {Name}");
        SpawnSystemHelper.PreloadObject(bullet, EnemyProjectiles.PooledBullets);
    }
}

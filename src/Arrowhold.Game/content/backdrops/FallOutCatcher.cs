using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// A trigger zone far under the world that catches whatever falls off it. An enemy (anything on
/// the enemy layer, or a hit-box of one) re-enters the field at <see cref="respawnPoint"/>, 2 units
/// above the spawn point's ground, and keeps fighting; anything else (a stray arrow, a bomb,
/// debris) is put away, deactivated as the game does with objects that may come back. Only
/// things with a body reach a trigger on scenery, which every falling thing has.
/// </summary>
public sealed class FallOutCatcher : Behaviour
{
    /// <summary>Where a fallen enemy is set back, in world units.</summary>
    public Vector2 respawnPoint;

    /// <summary>Raised for every object the zone has caught, after it was set back or put away.</summary>
    public event Action<GameObject>? Caught;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        var fallen = body is not null ? body.GameObject : other.GameObject;
        if (!fallen.ActiveInHierarchy)
            return;
        var enemy = EnemyOf(fallen);
        if (enemy is not null)
        {
            var p = enemy.Transform.Position;
            enemy.Transform.Position = new Vector3(respawnPoint, p.Z);
            var enemyBody = enemy.GetComponent<Rigidbody2D>();
            if (enemyBody is not null && enemyBody.BodyType == RigidbodyType2D.Dynamic)
                enemyBody.Velocity = Vector2.Zero;
            Caught?.Invoke(enemy);
            return;
        }
        fallen.SetActive(false);
        Caught?.Invoke(fallen);
    }

    /// <summary>The enemy <paramref name="fallen"/> is or belongs to: it or its nearest parent on the enemy layer.</summary>
    private static GameObject? EnemyOf(GameObject fallen)
    {
        for (var t = fallen.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Layer == GameLayers.Enemy)
                return t.GameObject;
        return null;
    }
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// A trigger zone far under the world that catches whatever falls off it. An enemy (a collider of
/// an object carrying <see cref="Enemy"/>, or of one of its parts) re-enters the field at
/// <see cref="respawnPoint"/>, 2 units above the spawn point's ground, and keeps fighting; anything
/// else (a stray arrow, a bomb, debris) is put away, deactivated as the game does with objects that
/// may come back. Only things with a body reach a trigger on scenery, which every falling thing has.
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
        // The collider's own object, or one it is a part of (its body's object is among them).
        var enemy = other.GameObject.GetComponentInParent<Enemy>()?.GameObject;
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
}

using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// A trigger zone that deals a fixed blow to what enters it (an enemy's melee swing switches one on).
/// It hits once until it is enabled again, unless <see cref="multipleDetect"/> lets it hit every
/// damageable object that enters.
/// </summary>
public sealed class GiveDamageToTarget : Behaviour
{
    public int Damage = 20;

    /// <summary>Layers the zone hurts.</summary>
    public LayerMask targetLayer;

    /// <summary>Hit every damageable object that enters, not just the first.</summary>
    public bool multipleDetect;

    /// <summary>The zone has dealt its blow.</summary>
    public bool isHit;

    protected override void OnEnable() => isHit = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if ((isHit && !multipleDetect) || !targetLayer.Contains(other.GameObject.Layer) || Damage == 0)
            return;
        if (other.GameObject.GetComponent<ICanTakeDamage>() is not { } target)
            return;
        var p = Transform.Position;
        target.TakeDamage(Damage, Vector2.Zero, new Vector2(p.X, p.Y), GameObject, BODYPART.NONE, null);
        isHit = true;
    }
}

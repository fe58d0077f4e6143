using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// A contact-damage zone, such as the blade of a melee swing: what can take damage and enters it on
/// the target layers takes <see cref="Damage"/>, once per enabling unless <see cref="multipleDetect"/>.
/// </summary>
public sealed class GiveDamageToTarget : Behaviour
{
    public int Damage = 20;
    public LayerMask targetLayer;
    /// <summary>Damages everything that enters, not only the first.</summary>
    public bool multipleDetect;
    public bool isHit;

    protected override void OnEnable() => isHit = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if ((isHit && !multipleDetect) || !targetLayer.Contains(other.GameObject.Layer) || Damage == 0)
            return;
        if (other.GameObject.GetComponent<ICanTakeDamage>() is not { } target)
            return;
        var position = Transform.Position;
        target.TakeDamage(Damage, Vector2.Zero, new Vector2(position.X, position.Y), GameObject, BODYPART.NONE, null);
        isHit = true;
    }
}

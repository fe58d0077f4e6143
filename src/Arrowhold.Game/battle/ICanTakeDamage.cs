using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>Anything an attack can damage: enemies, the fortress, arrows and enemy projectiles.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect);
}

using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>A hit-box of an enemy's skeleton: the surface arrows strike. It passes the blow to its enemy.</summary>
public interface ICanTakeDamageBodyPart
{
    void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect weaponEffect,
        float pushBackPercent, float knockDownRagdollPercent, float shockPercent);
}

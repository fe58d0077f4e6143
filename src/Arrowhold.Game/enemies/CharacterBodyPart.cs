using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Enemies;

/// <summary>A hit-box of an enemy's skeleton: tells which part was struck and passes the blow to its enemy.</summary>
public sealed class CharacterBodyPart : Behaviour, ICanTakeDamageBodyPart
{
    /// <summary>The enemy object this hit-box belongs to.</summary>
    public GameObject? owner;
    public BODYPART _bodyPart;
    public int multipleDamageX = 1;
    /// <summary>Placed at the hit position on every hit.</summary>
    public Template? hitFX;
    /// <summary>A flash on the owner, restarted on every hit.</summary>
    public GameObject? ownerHitFX;
    public bool allowPushBack;
    public bool allowKnockDown;
    public bool allowShock;
    /// <summary>The owning enemy, found when the part starts.</summary>
    public Enemy? ownerDamage;

    protected override void Start()
    {
        ownerDamage = owner?.GetComponent<Enemy>();
        if (ownerDamage is not null)
        {
            if (_bodyPart == BODYPART.BODY)
                ownerDamage.partBody = this;
            else if (_bodyPart == BODYPART.HEAD)
                ownerDamage.partHead = this;
        }
        ownerHitFX?.SetActive(false);
    }

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect weaponEffect,
        float pushBackPercent, float knockDownRagdollPercent, float shockPercent)
    {
        ownerDamage?.TakeDamage(damage, force, hitPosition, instigator, _bodyPart, weaponEffect);
        if (hitFX is not null)
        {
            var copy = SpawnSystemHelper.GetNextObject(hitFX, true);
            if (copy)
                copy!.Transform.Position = new Vector3(hitPosition, copy.Transform.Position.Z);
        }
        if (ownerHitFX)
        {
            ownerHitFX!.SetActive(false);
            ownerHitFX.SetActive(true);
        }
    }

    /// <summary>A chance roll: never at 0, else true when a draw from [0, 1] falls below <paramref name="percent"/>.</summary>
    public static bool canDoAction(float percent) => percent != 0f && Rand.Value < percent;
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// A stretch of fortress wall for the enemy gallery to attack: it takes every blow, shot and bomb,
/// shudders for a moment at each and never falls.
/// </summary>
public sealed class GalleryWall : Behaviour, ICanTakeDamage
{
    public const float ShakeTime = 0.25f, ShakeAmount = 0.06f;

    /// <summary>The wall's pictures, which shake.</summary>
    public Transform? art;

    /// <summary>Blows taken so far.</summary>
    public int blows;

    /// <summary>Damage taken so far.</summary>
    public float damageTaken;

    private float shakeLeft;
    private Vector3 rest;

    protected override void Start() => rest = art?.LocalPosition ?? Vector3.Zero;

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        blows++;
        damageTaken += damage;
        shakeLeft = ShakeTime;
    }

    protected override void Update()
    {
        if (art is null || shakeLeft <= 0f)
            return;
        shakeLeft -= Time.DeltaTime;
        float k = MathF.Max(0f, shakeLeft / ShakeTime);
        art.LocalPosition = rest + new Vector3(MathF.Sin(Time.ScaledTime * 70f) * ShakeAmount * k, 0f, 0f);
    }
}

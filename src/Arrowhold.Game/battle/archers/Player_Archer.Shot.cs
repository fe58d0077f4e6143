using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

// Aiming, the launch, the effect roll and the reload.
public sealed partial class Player_Archer
{
    public const string TripleLabel = "TRIPLE";
    public const string DoubleLabel = "DOUBLE";

    /// <summary>Spread of the extra arrows of a double or triple shot, in speed and in degrees.</summary>
    public const float SpreadMin = 0.8f, SpreadMax = 1.4f;

    private readonly WaitForSeconds reloadPause = new(0.1f);
    private readonly WeaponEffect shotEffect = new();
    private WaitForSeconds? afterLoading;
    private Coroutine? coReload;

    /// <summary>Where arrows start: the fire bone, or the archer itself without one.</summary>
    public Vector2 FirePoint
    {
        get
        {
            var p = fireBoneBone ? fireBoneBone!.WorldPosition : Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Aims over two frames (the bow toward the point, then along the launch angle found) and fires on the third.</summary>
    private IEnumerator CheckTarget(Vector3 point)
    {
        var v = point - Transform.Position;
        if (IsMirrored)
            v.X = -v.X;
        playerSetIKPosition?.SetAnimIK(Transform.Position + v);
        yield return null;

        var from = FirePoint;
        var found = LaunchAngleSearch.Search(from, new Vector2(point.X, point.Y), force,
            Physics2D.Gravity.Y * gravityScale, stepCheck * Time.FixedDeltaTime, stepAngle, isTargetRight);
        x1 = found.LastSample.X;
        y1 = found.LastSample.Y;
        var w = AngleToVector2(found.Angle) * 10f;
        if (IsMirrored)
            w.X = -w.X;
        playerSetIKPosition?.SetAnimIK(Transform.Position + new Vector3(w, 0f));
        yield return null;

        Fire(from, found.Angle);
    }

    /// <summary>Looses the shot: the multi-shot roll, one to three arrows, the sound, then the reload.</summary>
    private void Fire(Vector2 from, float angle)
    {
        anim?.SetTrigger(ShootTrigger);
        weaponEffect.effectType = ability switch
        {
            ARCHER_ABILITY.FREEZE => WEAPON_EFFECT.FREEZE,
            ARCHER_ABILITY.POSION => WEAPON_EFFECT.POISON,
            _ => WEAPON_EFFECT.NORMAL,
        };
        // The archer's own multi-shot may add arrows to a shot, never take away those a boost asked for.
        var stats = Stats;
        if (stats.fMultiArrow3Rate > Rand.Range(0, 100))
        {
            numberArrow = ARCHER_FIRE_ARROWS.TRIPLE;
            FloatingLabel.Show(TripleLabel, Color.White, Transform.Position + new Vector3(0f, 0f, -0.2f));
        }
        else if (stats.fMultiArrow2Rate > Rand.Range(0, 100) && numberArrow == ARCHER_FIRE_ARROWS.ONE)
        {
            numberArrow = ARCHER_FIRE_ARROWS.DOUBLE;
            FloatingLabel.Show(DoubleLabel, Color.White, Transform.Position + new Vector3(0f, 0f, -0.2f));
        }
        switch (numberArrow)
        {
            case ARCHER_FIRE_ARROWS.DOUBLE:
                Launch(from, force, angle);
                Launch(from, force + RandomArrow(SpreadMin, SpreadMax, 0f), angle + RandomArrow(SpreadMin, SpreadMax, 0f));
                break;
            case ARCHER_FIRE_ARROWS.TRIPLE:
                Launch(from, force + RandomArrow(SpreadMin, SpreadMax, -1f), angle + RandomArrow(SpreadMin, SpreadMax, -1f));
                Launch(from, force, angle);
                Launch(from, force + RandomArrow(SpreadMin, SpreadMax, 1f), angle + RandomArrow(SpreadMin, SpreadMax, 1f));
                break;
            default:
                Launch(from, force, angle);
                break;
        }
        // Each archer's bow sounds a touch higher or lower and a few milliseconds apart, so a volley
        // is heard as several bows and not one loud copy.
        int seat = Math.Abs(iPlayerIndex) % 7;
        SoundManager.PlaySfx(soundShoot, soundShootVolume, 0.97f + 0.01f * seat + Jitter(0.006f), 0.007f * seat + 0.002f + Jitter(0.002f));
        if (coReload is not null)
            StopCoroutine(coReload);
        coReload = StartCoroutine(ReloadingCo());
    }

    /// <summary>
    /// A small random amount in ±<paramref name="size"/> for the bow's sound, drawn apart from the
    /// battle's own random numbers so the sound never changes how a battle goes.
    /// </summary>
    private static float Jitter(float size) => (Random.Shared.NextSingle() * 2f - 1f) * size;

    /// <summary>One arrow from <paramref name="from"/> at <paramref name="speed"/> along <paramref name="angle"/> degrees.</summary>
    private void Launch(Vector2 from, float speed, float angle)
    {
        if (arrow is null || quiver.Take(arrow, from) is not { } shot)
            return;
        RollWeaponEffect(shotEffect);
        ForceAbility(shotEffect);
        shot.Init(speed * AngleToVector2(angle), gravityScale, shotEffect, GameObject);
    }

    /// <summary>The effect of one arrow: freeze and poison rolled at the archer's rates.</summary>
    public WeaponEffect GetWeaponEffect()
    {
        var effect = new WeaponEffect();
        RollWeaponEffect(effect);
        return effect;
    }

    /// <summary>
    /// Fills <paramref name="effect"/> as a new record and rolls freeze and poison. When both rolls
    /// succeed the one with the larger margin wins, poison on a tie.
    /// </summary>
    private void RollWeaponEffect(WeaponEffect effect)
    {
        WeaponEffectCopy.Into(WeaponEffectCopy.Defaults, effect);
        var stats = Stats;
        float r1 = Rand.Range(0f, 100f);
        float r2 = Rand.Range(0f, 100f);
        float freeze = stats.fFreezeRate, poison = stats.fPoisonRate;
        bool freezes = r1 < freeze, poisons = r2 < poison;
        if (freezes && poisons)
            effect.effectType = freeze - r1 > poison - r2 ? WEAPON_EFFECT.FREEZE : WEAPON_EFFECT.POISON;
        else if (freezes)
            effect.effectType = WEAPON_EFFECT.FREEZE;
        else if (poisons)
            effect.effectType = WEAPON_EFFECT.POISON;
        if (effect.effectType == WEAPON_EFFECT.POISON)
            effect.poisonDamagePerSec = stats.fPoisonDamage;
    }

    /// <summary>
    /// A shot that asks for poison or freeze (a boost item the player paid for) gives that effect to
    /// every arrow it looses, whatever the roll.
    /// </summary>
    private void ForceAbility(WeaponEffect effect)
    {
        switch (ability)
        {
            case ARCHER_ABILITY.FREEZE:
                effect.effectType = WEAPON_EFFECT.FREEZE;
                break;
            case ARCHER_ABILITY.POSION:
                effect.effectType = WEAPON_EFFECT.POISON;
                effect.poisonDamagePerSec = Stats.fPoisonDamage;
                break;
        }
    }

    /// <summary>
    /// The reload: unavailable and not aiming; after 0.1 s the loading pose until 0.7 − 0.007 × speed
    /// seconds have passed since the shot, then 0.9 − 0.005 × speed seconds more before the archer
    /// is ready and aims again.
    /// </summary>
    private IEnumerator ReloadingCo()
    {
        isAvailable = false;
        zrArcherController?.ShootAble(false);
        lastShoot = Time.ScaledTime;
        yield return reloadPause;
        anim?.SetBool(LoadingBool, true);
        float s = Stats.fSpeed;
        float loading = s * -0.01f * 0.7f + 0.7f;
        while (Time.ScaledTime < lastShoot + loading)
            yield return null;
        anim?.SetBool(LoadingBool, false);
        float rest = 0.5f - 0.005f * s + 0.4f;
        if (afterLoading is null || afterLoading.Seconds != rest)
            afterLoading = new WaitForSeconds(rest);
        yield return afterLoading;
        isAvailable = true;
        coReload = null;
        zrArcherController?.ShootAble(true);
    }
}

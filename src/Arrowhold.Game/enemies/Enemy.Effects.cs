using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Enemies;

// Status effects. An enemy is under at most one; starting one first clears or refuses the one it
// has. Replacing an effect leaves the old one's routine running: each routine, at its end, clears
// only an effect of its own kind.
public partial class Enemy
{
    /// <summary>Seconds between two poison ticks and between two freeze reminders.</summary>
    private const float effectTick = 1f;

    public const string FreezeLabel = "FREEZE";
    public const string PoisonLabel = "POISON";
    public static readonly Color FreezeTextColor = new(255, 255, 255, 150);
    public static readonly Color PoisonTextColor = new(197, 85, 245, 150);

    /// <summary>Freezes the enemy for <paramref name="time"/> seconds: it stands still and does not attack.</summary>
    public virtual void Freeze(float time, GameObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            return;
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeFreeze)
            return;
        enemyEffect = ENEMYEFFECT.FREEZE;
        StartCoroutine(FreezeCo(time));
    }

    /// <summary>Sets the enemy burning, taking <paramref name="damage"/> every frame for a second.</summary>
    public virtual void Burning(float damage, GameObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            return;
        UnFreeze();
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeBurn)
            return;
        damageBurningPerFrame = damage;
        enemyEffect = ENEMYEFFECT.BURNING;
        StartCoroutine(BurnOutCo(1f));
    }

    /// <summary>Poisons the enemy: slowed, and a tick of damage each second for whole seconds of <paramref name="time"/>.</summary>
    public virtual void Poison(float damage, float time, GameObject? instigator)
    {
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.POISON)
            return;
        UnFreeze();
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBePoison)
            return;
        damagePoisonPerSecond = damage;
        enemyEffect = ENEMYEFFECT.POISON;
        StartCoroutine(PoisonCo(time));
    }

    /// <summary>Shocks the enemy, taking <paramref name="damage"/> every frame for <see cref="timeShocking"/> seconds.</summary>
    public virtual void Shoking(float damage, GameObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            return;
        UnFreeze();
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeShock)
            return;
        damageShockingPerFrame = damage;
        enemyEffect = ENEMYEFFECT.SHOKING;
        StartCoroutine(UnShockCo());
    }

    public void UnFreeze()
    {
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    private IEnumerator FreezeCo(float time)
    {
        for (float remaining = time; remaining > 0f; remaining -= effectTick)
        {
            yield return new WaitForSeconds(effectTick);
            FloatingTextManager.Instance?.ShowText(0f, FreezeLabel, "", Vector2.Zero, FreezeTextColor, Transform.Position, -1);
        }
        UnFreeze();
    }

    private IEnumerator BurnOutCo(float time)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            yield return new WaitForSeconds(time);
        if (enemyState == ENEMYSTATE.DEATH)
        {
            ClearBurning();
            GameObject.SetActive(false);
        }
        ClearBurning();
    }

    private IEnumerator PoisonCo(float time)
    {
        multipleSpeed = 1f - poisonSlowSpeed;
        for (int ticks = (int)time; ticks > 0; ticks--)
        {
            yield return new WaitForSeconds(effectTick);
            // A dead enemy takes no more damage; the routine only runs out.
            if (enemyState == ENEMYSTATE.DEATH)
                continue;
            int tick = (int)(damagePoisonPerSecond * Rand.Range(90f - resistPoisonPercent, 100f - resistPoisonPercent) * 0.01f);
            currentHealth -= tick;
            UpdateHealthBar();
            FloatingTextManager.Instance?.ShowText(tick, PoisonLabel, "", Vector2.Zero, PoisonTextColor, Transform.Position + new Vector3(0f, 0f, -0.2f), -1);
            if (currentHealth <= 0)
            {
                PoisonEnd();
                Die();
                yield break;
            }
        }
        if (enemyState == ENEMYSTATE.DEATH)
        {
            ClearBurning();
            GameObject.SetActive(false);
        }
        PoisonEnd();
    }

    private void PoisonEnd()
    {
        if (enemyEffect != ENEMYEFFECT.POISON)
            return;
        multipleSpeed = 1f;
        enemyEffect = ENEMYEFFECT.NONE;
    }

    private IEnumerator UnShockCo()
    {
        if (enemyEffect != ENEMYEFFECT.SHOKING)
            yield break;
        yield return new WaitForSeconds(timeShocking);
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    private void ClearBurning()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
    }
}

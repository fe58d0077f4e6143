using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The simulated player's hands in a battle, as a sensible player uses them: the boss is tapped
/// so every archer aims at it, the charged shot is held to its full gauge while a boss or a crowd
/// is on the field, and the push-back is spent when enemies press on the walls. It also keeps the
/// battle's figures the report needs: how long the boss took to kill and its share of the wave.
/// </summary>
public sealed class BattlePilot
{
    /// <summary>Game seconds the charged shot is held: the gauge's three steps.</summary>
    public const float ChargeSeconds = 1.6f;

    /// <summary>Game seconds between two charged shots, so the archers keep firing in between.</summary>
    public const float ChargePause = 4f;

    /// <summary>Enemies past the push line that make the push worth a charge.</summary>
    public const int PushCrowd = 3;

    private readonly HashSet<Enemy> seen = [];
    private Enemy? boss;
    private float bossSince = -1f;
    private float chargeSince = -1f;
    private float nextCharge;

    /// <summary>Health of every enemy that came on the field this battle.</summary>
    public long WaveHealth { get; private set; }

    /// <summary>The boss's health, 0 before it came.</summary>
    public long BossHealth { get; private set; }

    public string BossName { get; private set; } = "";

    /// <summary>Game seconds from the boss's arrival to its death; null while it lives or never came.</summary>
    public float? BossKillSeconds { get; private set; }

    /// <summary>Looks at the field and acts; called every frame the battle is on.</summary>
    public void Step()
    {
        float now = Time.ScaledTime;
        if (boss is not null && BossKillSeconds is null && (!boss || boss.isDead))
            BossKillSeconds = now - bossSince;
        if (GameManager.Instance is not { State: GameManager.GameState.Playing } game || ZREnemySpawnManager.Instance is not { } waves)
        {
            Release();
            return;
        }
        int pressing = 0, onField = 0;
        foreach (var enemy in waves.spawnedEnemies)
        {
            if (!enemy || enemy.isDead || !enemy.GameObject.ActiveInHierarchy)
                continue;
            onField++;
            if (seen.Add(enemy))
            {
                WaveHealth += Math.Max(0, enemy.health);
                if (enemy.dataEnemySpawn?._isBoss == 1)
                {
                    boss = enemy;
                    bossSince = now;
                    BossHealth = Math.Max(0, enemy.health);
                    BossName = enemy.dataEnemySpawn._Name;
                }
            }
            if (ZRSkillController.IsInPushRange(enemy.Transform.LocalPosition.X))
                pressing++;
        }
        bool bossAlive = boss is not null && boss && !boss.isDead;

        if (bossAlive && waves.selectedTargetEnemy != boss)
        {
            var p = boss!.Transform.Position;
            game.ChooseTarget(boss, new System.Numerics.Vector2(p.X, p.Y));
        }
        if (pressing >= PushCrowd || (bossAlive && ZRSkillController.IsInPushRange(boss!.Transform.LocalPosition.X)))
            Push();
        Charge(now, bossAlive || onField >= PushCrowd);
    }

    private static void Push()
    {
        foreach (var skill in EngineObject.FindObjectsOfType<ZRSkillController>())
            if (skill.skillType == EZRRewardSetupType.SkillPusher && skill.BankedCount() > 0 && !skill.IsCoolingDown && skill.currentCooltime <= 0f)
                skill.OnSkill();
    }

    private void Charge(float now, bool worth)
    {
        var shot = EngineObject.FindObjectOfType<ShootUI>();
        if (shot is null || !shot.IsActiveAndEnabled)
            return;
        if (shot.IsHolding)
        {
            if (now - chargeSince >= ChargeSeconds)
            {
                shot.Shoot();
                nextCharge = now + ChargePause;
            }
            return;
        }
        if (worth && now >= nextCharge)
        {
            shot.Steady();
            chargeSince = now;
        }
    }

    /// <summary>A held charge is let go when the battle stops.</summary>
    private static void Release()
    {
        if (EngineObject.FindObjectOfType<ShootUI>() is { IsHolding: true } shot)
            shot.Shoot();
    }
}

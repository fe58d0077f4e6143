using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle scene's spawner. When the battle starts it brings the stage's wave in at the ground
/// below itself, one enemy at a time, reports how far the wave has come, and sees when the wave is
/// over: in the endless mode when every enemy has come in and none is left on the field.
/// </summary>
public sealed class LevelEnemyManager : Behaviour, IListener
{
    /// <summary>Logged when no ground lies under the spawner.</summary>
    public const string NoGroundMessage = "NEED PLACE LEVEL SPAWN MANAGER ABOVE THE GROUND TO SPAWN THE ENEMY";

    /// <summary>Length of the ray that looks for the ground straight below.</summary>
    public const float GroundRayLength = 100f;

    /// <summary>Seconds between creating an enemy and letting it onto the field.</summary>
    public const float ActivationDelay = 0.1f;

    /// <summary>Seconds between two looks at whether the wave is over.</summary>
    public const float CheckInterval = 0.1f;

    /// <summary>Seconds between the last fixed-stage enemy leaving and the victory.</summary>
    public const float VictoryDelay = 1f;

    /// <summary>The view shown when an endless wave is cleared; the battle screen moves to the next stage when it has finished.</summary>
    public const string ClearWaveView = "ClearWave";

    /// <summary>Where enemies appear, above the ground point.</summary>
    public static readonly Vector2 SpawnOffset = new(0f, 2f);

    private static LevelEnemyManager? instance;

    /// <summary>Ground point under the spawner, found when it starts; (0, 0) when there is none.</summary>
    public Vector2 spawnPosition;

    /// <summary>Fixed-stage waves of the current stage, or none.</summary>
    public EnemyWave[]? EnemyWaves;

    /// <summary>Not used.</summary>
    public int currentWave;

    /// <summary>Every enemy this battle has brought in; never shrinks.</summary>
    public List<GameObject> listEnemySpawned = [];

    private Coroutine? _varSpawnEnemyCo;

    /// <summary>Enemies the endless wave will bring; 0 in the fixed-stage mode.</summary>
    public int totalEnemy;

    /// <summary>Enemies brought in so far.</summary>
    public int currentSpawn;

    /// <summary>Running number appended to the endless wave's enemy names.</summary>
    public int enemyCounter;

    /// <summary>The battle scene's spawner, or none.</summary>
    public static LevelEnemyManager? Instance => instance ? instance : null;

    /// <summary>True once the endless wave has been cleared.</summary>
    public bool IsWaveCleared { get; private set; }

    /// <summary>The fraction of the wave that has come in, as the battle screen shows it (full when the total is unknown).</summary>
    public float SpawnedFraction => totalEnemy <= 0 ? 1f : Math.Clamp(currentSpawn / (float)totalEnemy, 0f, 1f);

    /// <summary>Where every enemy is created: the ground point plus <see cref="SpawnOffset"/>.</summary>
    public Vector2 EnemySpawnPoint => spawnPosition + SpawnOffset;

    /// <summary>True when any enemy this battle brought in is still active.</summary>
    public bool isEnemyAlive()
    {
        foreach (var enemy in listEnemySpawned)
            if (enemy.ActiveInHierarchy)
                return true;
        return false;
    }

    public void SetTotalEnemy(int n) => totalEnemy = n;

    /// <summary>The battle begins: bring the wave in.</summary>
    public void IPlay()
    {
        int stage = CurrentStage;
        var spawner = ZREnemySpawnManager.Instance;
        spawner?.SetWaveLevel(stage);
        if (!GlobalValue.isInfinity)
        {
            StartCoroutine(SpawnEnemyCo());
            return;
        }
        StopCoroutine(_varSpawnEnemyCo);
        if (spawner is null)
        {
            Log.Error("No wave manager (ZREnemySpawnManager) is loaded, so the endless wave cannot be made.");
            return;
        }
        _varSpawnEnemyCo = StartCoroutine(SpawnInfinityEnemyCo(spawner, stage));
    }

    public void ISuccess() { }

    public void IPause() { }

    public void IUnPause() { }

    public void IGameOver() { }

    public void IOnRespawn() { }

    public void IOnStopMovingOn() { }

    public void IOnStopMovingOff() { }

    protected override void OnDisable() => Services.ZRGameServiceAndADManager.Instance?.HideBanner();

    protected override void Start()
    {
        instance = this;
        if (GameLevelSetup.Instance is { } setup)
            EnemyWaves = setup.GetLevelWave();
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, GroundRayLength);
        if (hit)
            spawnPosition = hit.Point;
        else
            Log.Error(NoGroundMessage);
        totalEnemy = 0;
        currentSpawn = 0;
        // The coming wave's kinds get their art made on a worker while the banner shows.
        Template.PrepareInBackground(ComingKinds());
    }

    /// <summary>The templates of the kinds the battle's wave will bring, first comers first; none when it cannot tell.</summary>
    private IEnumerable<Template?> ComingKinds()
    {
        if (!GlobalValue.isInfinity)
            return (EnemyWaves ?? []).SelectMany(w => w.enemySpawns).Select(s => s.enemy);
        try
        {
            return ZREnemySpawnManager.Instance?.PreviewWavePlan(CurrentStage).Groups.Select(g => g.enemy) ?? [];
        }
        catch (WaveDataException)
        {
            // Reported when the wave is made.
            return [];
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The endless wave: generated from the stage, each enemy made stronger for it.</summary>
    private IEnumerator SpawnInfinityEnemyCo(ZREnemySpawnManager spawner, int stage)
    {
        List<EnemySpawn> groups;
        try
        {
            groups = spawner.GetWaveGroupAllWithoutShuffle(true);
        }
        catch (WaveDataException e)
        {
            Log.Error($"Stage {stage.ToString(CultureInfo.InvariantCulture)} brings no wave. {e.Message}");
            yield break;
        }
        spawner.SetWaveLevel(stage);
        Services.ZRGameServiceAndADManager.Instance?.DecideBanner(stage);

        int total = 0;
        foreach (var group in groups)
            total += group.numberEnemy;
        totalEnemy = total;

        WaveGenerator.PrepareForSpawning(groups);
        // Mostly under way since the start already; this covers a wave other than the one foreseen.
        Template.PrepareInBackground(groups.Select(g => g.enemy));
        foreach (var group in groups)
        {
            yield return new WaitForSeconds(group.wait);
            for (int n = 0; n < group.numberEnemy; n++)
            {
                if (BattleIsOver)
                    yield break;
                enemyCounter++;
                var enemy = CreateEnemy(group);
                if (enemy is not null)
                {
                    enemy.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", enemy.Name, enemyCounter);
                    ApplyStage(enemy, group);
                }
                yield return new WaitForSeconds(ActivationDelay);
                if (BattleIsOver)
                {
                    Destroy(enemy);
                    yield break;
                }
                BringIn(enemy);
                yield return new WaitForSeconds(group.rate);
            }
        }

        while (currentSpawn != total)
            yield return new WaitForSeconds(CheckInterval);
        while (isEnemyAlive())
            yield return new WaitForSeconds(CheckInterval);

        IsWaveCleared = true;
        ZRSaveController.Instance?.SaveBattleCoins();
        Log.Info($"Wave {stage.ToString(CultureInfo.InvariantCulture)} cleared: {currentSpawn.ToString(CultureInfo.InvariantCulture)} enemies brought in, none left.");
        if (MenuManager.Instance?.txClearWaveLevel is { } caption)
            caption.Text = MenuManager.WaveBanner(stage);
        ViewManager.Show(ClearWaveView);
        SoundManager.PlaySfx(SoundManager.Instance?.soundVictory);
    }

    /// <summary>The fixed stage's hand-authored waves, enemies at their base strength; a victory when all are gone.</summary>
    private IEnumerator SpawnEnemyCo()
    {
        if (EnemyWaves is null)
            Log.Warning($"Stage {CurrentStage.ToString(CultureInfo.InvariantCulture)} has no hand-authored waves; the battle ends without enemies.");
        foreach (var wave in EnemyWaves ?? [])
        {
            yield return new WaitForSeconds(wave.wait);
            foreach (var spawn in wave.enemySpawns)
            {
                yield return new WaitForSeconds(spawn.wait);
                for (int n = 0; n < spawn.numberEnemy; n++)
                {
                    if (BattleIsOver)
                        yield break;
                    var enemy = CreateEnemy(spawn);
                    if (enemy?.GetComponent<Enemy>() is { } body && spawn.enemytblrowData is not null)
                        body.dataEnemySpawn = spawn.enemytblrowData;
                    yield return new WaitForSeconds(ActivationDelay);
                    if (BattleIsOver)
                    {
                        Destroy(enemy);
                        yield break;
                    }
                    BringIn(enemy);
                    yield return new WaitForSeconds(spawn.rate);
                }
            }
        }

        while (isEnemyAlive())
            yield return new WaitForSeconds(CheckInterval);
        yield return new WaitForSeconds(VictoryDelay);
        GameManager.Instance?.Victory();
    }

    /// <summary>Creates one enemy of the group, inactive, at the spawn point as a child of the spawner; none without a template.</summary>
    private GameObject? CreateEnemy(EnemySpawn spawn)
    {
        if (spawn.enemy is null)
        {
            Log.Error($"The enemy kind \"{spawn.name}\" has no template, so one of its enemies is left out of the wave.");
            return null;
        }
        using (global::Arrowhold.Engine.Engine.Build())
        {
            var enemy = Instantiate(spawn.enemy, new Vector3(EnemySpawnPoint, 0f), Vector3.Zero, Transform);
            enemy.SetActive(false);
            return enemy;
        }
    }

    /// <summary>Hands the group's table row and stage bonuses to the enemy and scales it.</summary>
    private static void ApplyStage(GameObject enemy, EnemySpawn group)
    {
        if (enemy.GetComponent<Enemy>() is { } body)
        {
            body.dataEnemySpawn = group.enemytblrowData;
            body.health = ScaledHealth(body.health, group.extraLife);
            body.iDamageExtraRate = group.extraDamageRate;
            body.fexSpeedRate = group.fSpeedExRate;
            (body as SmartEnemyGrounded)?.SetCustomDetail();
        }
        enemy.Transform.LocalScale = new Vector3(group.fSize, group.fSize, 1f);
    }

    /// <summary>Base health times trunc(extraLife × 0.01) + 1, in whole numbers, held at the largest health there is.</summary>
    public static int ScaledHealth(int health, int extraLife) =>
        (int)Math.Clamp((long)health * (extraLife / 100 + 1), int.MinValue, int.MaxValue);

    /// <summary>Lets a created enemy onto the field and counts it; a left-out enemy is counted too, so the wave can end.</summary>
    private void BringIn(GameObject? enemy)
    {
        if (enemy)
        {
            enemy!.SetActive(true);
            listEnemySpawned.Add(enemy);
        }
        currentSpawn++;
        MenuManager.Instance?.UpdateEnemyWavePercent(currentSpawn, totalEnemy);
    }

    /// <summary>
    /// The fortress has fallen or the stage is won: no more enemies come in, or they would stand frozen
    /// at the spawn point in the air, on top of one another.
    /// </summary>
    private static bool BattleIsOver =>
        GameManager.Instance is { State: GameManager.GameState.GameOver or GameManager.GameState.Success };

    private static int CurrentStage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
}

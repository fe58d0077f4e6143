using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The run's wave manager, kept across scene changes. Holds the catalogue of enemy kinds (one entry
/// per row of the enemy table, handed in by the data manager), makes the endless mode's wave of a
/// stage, and keeps the enemies on the field and the one the player tapped, which the archers and
/// the skills read.
/// </summary>
public sealed class ZREnemySpawnManager : Behaviour, IEnemyCatalogue
{
    /// <summary>Stages above this seed the generator with 1.</summary>
    public const int HighestSeededStage = 2147483637;

    /// <summary>Shortest and longest pause between two sorts of the field list, seconds.</summary>
    public const float SortPauseMin = 0.1f, SortPauseMax = 0.4f;

    private static ZREnemySpawnManager? instance;

    private bool isDuplicate;
    private bool started;
    private int checkedCatalogueCount = -1;

    /// <summary>Stage the generator works for.</summary>
    public int WaveLevel;

    /// <summary>The catalogue: one entry per enemy kind, in table order.</summary>
    public List<EnemySpawn> EnemyWaves = [];

    /// <summary>The generator's seeded source.</summary>
    public WaveRandom waveRandom = new();

    /// <summary>Kept for the saved layout; nothing fills it.</summary>
    public List<EnemySpawn> GenerateEnemyGroup = [];

    /// <summary>Last seed given to <see cref="waveRandom"/>; the authored value seeds it at start.</summary>
    public uint SeedValue;

    /// <summary>Enemies on the field; each ground enemy adds itself when enabled and leaves when disabled or dead.</summary>
    public List<Enemy> spawnedEnemies = [];

    /// <summary>The enemy the player tapped, until it dies.</summary>
    public Enemy? selectedTargetEnemy;

    /// <summary>The one wave manager, or none.</summary>
    public static ZREnemySpawnManager? Instance => instance ? instance : null;

    /// <summary>
    /// Adds one enemy kind to the catalogue (the data manager calls this for every row of the enemy
    /// table). Once the rows of this frame are in, the catalogue is checked against the generator's
    /// limits and every broken one is logged.
    /// </summary>
    public void AddEnemyKind(EnemiesRow row, Template? enemy)
    {
        EnemyWaves.Add(WaveCatalogue.Entry(row, enemy));
        if (!IsInvoking(ReportCatalogueProblems))
            Invoke(ReportCatalogueProblems, 0f);
    }

    /// <summary>Sets the stage the generator works for and restarts its sequence from the stage.</summary>
    public void SetWaveLevel(int _waveLevel)
    {
        WaveLevel = _waveLevel;
        SeedValue = _waveLevel > HighestSeededStage ? 1u : unchecked((uint)_waveLevel);
        waveRandom.Initialize(SeedValue);
    }

    /// <summary>
    /// The endless wave of <see cref="WaveLevel"/>, its groups in spawning order. Saves the progress
    /// first. A catalogue that cannot make the stage is a <see cref="WaveDataException"/>.
    /// </summary>
    public List<EnemySpawn> GetWaveGroupAllWithoutShuffle(bool isNew) => GetWavePlan().Groups;

    /// <summary>The endless wave of <see cref="WaveLevel"/> with its total, kinds and boss.</summary>
    public WavePlan GetWavePlan()
    {
        if (ZRSaveController.Instance is { } progress)
            progress.Save();
        ReportCatalogueProblems();
        return WaveGenerator.Generate(EnemyWaves, WaveLevel, waveRandom);
    }

    /// <summary>
    /// The endless wave of <paramref name="stage"/> worked out on the side, to see which kinds it
    /// brings: nothing is saved and the generator's own sequence is left where it is.
    /// </summary>
    public WavePlan PreviewWavePlan(int stage) => WaveGenerator.Generate(EnemyWaves, stage, new WaveRandom());

    /// <summary>Shuffles in place with the generator's source.</summary>
    public void ShuffleEnemySpawn(List<EnemySpawn> list) => WaveGenerator.ShuffleEnemySpawn(list, waveRandom);

    protected override void Awake()
    {
        // Set on waking rather than starting, so the data manager finds the catalogue when it starts.
        if (Instance is not null && Instance != this)
        {
            isDuplicate = true;
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (started)
            StartCoroutine(SortFieldListCo());
    }

    protected override void Start()
    {
        if (isDuplicate)
            return;
        waveRandom.Initialize(SeedValue);
        started = true;
        StartCoroutine(SortFieldListCo());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Every so often, orders the field list from left to right.</summary>
    private IEnumerator SortFieldListCo()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(SortPauseMin, SortPauseMax));
            SortFieldList();
        }
    }

    /// <summary>Drops enemies that are gone and orders the rest by world x, keeping the order of equals.</summary>
    public void SortFieldList()
    {
        spawnedEnemies.RemoveAll(e => !e);
        for (int i = 1; i < spawnedEnemies.Count; i++)
        {
            var enemy = spawnedEnemies[i];
            float x = enemy.Transform.Position.X;
            int j = i - 1;
            while (j >= 0 && spawnedEnemies[j].Transform.Position.X > x)
            {
                spawnedEnemies[j + 1] = spawnedEnemies[j];
                j--;
            }
            spawnedEnemies[j + 1] = enemy;
        }
    }

    /// <summary>Logs every limit the catalogue breaks, once per catalogue size.</summary>
    private void ReportCatalogueProblems()
    {
        if (checkedCatalogueCount == EnemyWaves.Count)
            return;
        checkedCatalogueCount = EnemyWaves.Count;
        foreach (var problem in WaveDataLimits.Check(EnemyWaves))
            Log.Error(problem);
    }
}

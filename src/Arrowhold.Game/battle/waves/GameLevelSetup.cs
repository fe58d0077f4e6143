using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Optional, long-lived holder of the fixed stages' hand-authored waves. A newer copy takes over
/// <see cref="Instance"/>.
/// </summary>
public sealed class GameLevelSetup : Behaviour
{
    private static GameLevelSetup? instance;

    /// <summary>The fixed stages' waves, stage 1 to N in list order.</summary>
    public List<LevelWave> levelWaves = [];

    public static GameLevelSetup? Instance => instance ? instance : null;

    /// <summary>The waves of the first entry serving the current stage, or none when no entry does.</summary>
    public EnemyWave[]? GetLevelWave()
    {
        int stage = CurrentStage;
        return levelWaves.FirstOrDefault(w => w && w.level == stage)?.Waves;
    }

    /// <summary>True when the current stage is the last fixed stage.</summary>
    public bool isFinalLevel() => CurrentStage == levelWaves.Count;

    /// <summary>
    /// Rebuilds <see cref="levelWaves"/> from the children's <see cref="LevelWave"/>s in child order,
    /// numbering them from 1 and naming each child "Level " and its number, as scenes are authored.
    /// </summary>
    public void CollectLevelWaves()
    {
        levelWaves = [];
        foreach (var child in Transform.Children)
        {
            if (child.GetComponent<LevelWave>() is not { } wave)
                continue;
            levelWaves.Add(wave);
            wave.level = levelWaves.Count;
            child.GameObject.Name = "Level " + wave.level.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Taken over on waking, so a spawner starting in the same frame already finds the newest setup.
    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static int CurrentStage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Owns the battle's state and broadcasts each change to its listeners in list order. Also turns a
/// tap on an enemy into the player's chosen target, which every archer then aims at.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>How far in front of the enemy the target marker is drawn.</summary>
    private const float markerDepth = 0.05f;

    private static GameManager? instance;

    /// <summary>The current battle's manager, set when it starts.</summary>
    public static GameManager? Instance => instance ? instance : null;

    public GameState State { get; private set; } = GameState.Menu;

    /// <summary>Stars earned on the victory panel, 0 to 3.</summary>
    public int levelStarGot;

    public List<IListener> listeners = [];

    /// <summary>The marker shown on the enemy the player tapped.</summary>
    public Template? prefTargetBase;

    /// <summary>The one live target marker, if any.</summary>
    public GameObject? gobSpawndTargetBase;

    /// <summary>Battle score; each kill adds its points.</summary>
    public int Point { get; set; }

    public List<GameObject> enemyAlives = [];

    protected override void Start()
    {
        instance = this;
        State = GameState.Menu;
        listeners = [];
    }

    protected override void Update()
    {
        CheckTapOnEnemy();
        CheckDeveloperKeys();
    }

    protected override void OnDisable()
    {
        if (State == GameState.Success)
            GlobalValue.LevelStar(CurrentStage, levelStarGot);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void AddListener(IListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void RemoveListener(IListener listener) => listeners.Remove(listener);

    /// <summary>Begins the battle: every listener in the loaded scenes joins and hears <c>IPlay</c>.</summary>
    public void StartGame()
    {
        State = GameState.Playing;
        foreach (var listener in FindObjectsOfType<IListener>())
        {
            listeners.Add(listener);
            Log.Debug($"Battle listener: {listener}");
        }
        foreach (var listener in listeners.ToArray())
            listener.IPlay();
    }

    public void Gamepause()
    {
        State = GameState.Pause;
        foreach (var listener in listeners.ToArray())
            listener.IPause();
    }

    public void UnPause()
    {
        State = GameState.Playing;
        foreach (var listener in listeners.ToArray())
            listener.IUnPause();
    }

    /// <summary>A fixed stage was won.</summary>
    public void Victory()
    {
        MuteMusic();
        SoundManager.PlaySfx(SoundManager.Instance?.soundVictory, 0.6f);
        State = GameState.Success;
        foreach (var listener in listeners.ToArray())
            if (listener is not null && (listener is not EngineObject obj || obj))
                listener.ISuccess();
        int stage = CurrentStage;
        if (GlobalValue.LevelPass < stage)
            GlobalValue.LevelPass = stage;
    }

    /// <summary>The fortress fell. The broadcast happens once per battle; the music is muted on every call.</summary>
    public void GameOver()
    {
        MuteMusic();
        if (State == GameState.GameOver)
            return;
        State = GameState.GameOver;
        ZRSaveController.Instance?.SaveBattleCoins();
        foreach (var listener in listeners.ToArray())
            listener.IGameOver();
    }

    public void RigisterEnemy(GameObject enemy) => enemyAlives.Add(enemy);

    public void RemoveEnemy(GameObject enemy) => enemyAlives.Remove(enemy);

    public int EnemyAlive() => enemyAlives.Count;

    /// <summary>
    /// Puts the one target marker on <paramref name="target"/> at <paramref name="position"/>, so it
    /// rides on the enemy at the point that was tapped.
    /// </summary>
    public void SetTarget(Transform target, Vector2 position)
    {
        if (gobSpawndTargetBase)
        {
            var marker = gobSpawndTargetBase!.Transform;
            marker.SetParent(null, worldPositionStays: true);
            marker.Position = new Vector3(position, target.Position.Z - markerDepth);
            marker.SetParent(target, worldPositionStays: true);
        }
        else if (prefTargetBase is not null)
        {
            gobSpawndTargetBase = Instantiate(prefTargetBase, new Vector3(position, target.Position.Z - markerDepth), Vector3.Zero, target);
        }
    }

    /// <summary>The chosen target died: its marker goes and the archers return to the nearest enemy.</summary>
    public void SetTargetDie()
    {
        if (ZREnemySpawnManager.Instance is { } waves)
            waves.selectedTargetEnemy = null;
        if (gobSpawndTargetBase)
            Destroy(gobSpawndTargetBase);
        gobSpawndTargetBase = null;
    }

    private static void MuteMusic()
    {
        if (SoundManager.Instance is { IsGone: false } sound)
            sound.PauseMusic(true);
    }

    /// <summary>The stage being fought; 1 before the progress is loaded.</summary>
    private static int CurrentStage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;

    private void CheckDeveloperKeys()
    {
        if (!DeveloperKeys.Enabled || !Input.GetKeyDown(Key.R))
            return;
        if (Input.GetKey(Key.LeftControl))
            PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }
}

using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The game's long-lived settings: the target frame rate, the coin prices of the shop and the
/// boosts, the coins of a sponsor card, and the frame-time overlay. It also answers the developer
/// keys that work on every screen (Left Control + U, Left Control + R, behind
/// <see cref="DeveloperKeys"/>) and the full data reset.
/// </summary>
public sealed class GameMode : Behaviour
{
    /// <summary>The first scene of the game, which a reset and the developer keys load.</summary>
    public const string FirstSceneName = "MyLogo";

    private static GameMode? instance;

    /// <summary>The newest live settings object.</summary>
    public static GameMode? Instance => instance ? instance : null;

    public string androidGameId = "arrowhold-desktop";
    public string iosGameId = "arrowhold-desktop";
    public bool isTestMode = true;
    public AudioClip? soundReward;
    public int showVideoAdAfter = 3;
    public int counter;

    public int doubleArrowPrice = 1000;
    public int tripleArrowPrice = 1000;
    public int poisonArrowPrice = 1000;
    public int freezeArrowPrice = 1000;

    /// <summary>Shop item of kind 1.</summary>
    public int upgradeArcherPrice = 1000;

    /// <summary>Shop item of kind 0.</summary>
    public int upgradeLongShootrice = 1000;

    /// <summary>Shop item of kind 2.</summary>
    public int upgradeFortressPrice = 1000;

    /// <summary>Coins for watching a sponsor card to its end.</summary>
    public int watchVideoAdRewarded = 300;

    /// <summary>Draw the frame time and frame rate at the top-left; <see cref="ToggleInfoKey"/> switches it.</summary>
    public bool showInfor = true;

    /// <summary>The key that shows or hides the frame-time overlay, on every screen.</summary>
    public const Key ToggleInfoKey = Key.F3;

    /// <summary>Design resolution, width by height.</summary>
    public Vector2 resolution = new(1280f, 720f);

    public int setFPS = 60;

    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;

    private static readonly Color InfoColor = new(0, 0, 128, 255);

    protected override void Start()
    {
        // One settings object lives at a time: a reloaded first scene brings a newer one, which takes
        // over, so the keys and the overlay never answer twice.
        if (instance is not null && instance != this)
            Destroy(instance.GameObject);
        instance = this;
        DontDestroyOnLoad(GameObject);
        Application.TargetFrameRate = setFPS;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(ToggleInfoKey))
            showInfor = !showInfor;
        if (showInfor)
            DrawInfo();
        CheckDeveloperKeys();
    }

    /// <summary>The overlay's first line: "16.7 ms (60 fps)".</summary>
    public static string FrameInfo(float smoothedSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothedSeconds * 1000f, smoothedSeconds > 0f ? 1f / smoothedSeconds : 0f);

    private void DrawInfo()
    {
        float size = VirtualScreen.Height / 50f;
        ImmediateLabels.Draw(FrameInfo(deltaTime), new Vector2(8f, 6f), size, InfoColor);
        ImmediateLabels.Draw(string.Format(CultureInfo.InvariantCulture, "{0}x{1}", VirtualScreen.Width, VirtualScreen.Height), new Vector2(258f, 6f), size, InfoColor);
    }

    private void CheckDeveloperKeys()
    {
        if (!DeveloperKeys.Enabled || !Input.GetKey(Key.LeftControl))
            return;
        if (Input.GetKeyDown(Key.U))
        {
            GlobalValue.LevelPass = 999;
            SceneManager.LoadScene(FirstSceneName);
        }
        // In a battle its own Left Control + R reloads the battle; the two must not race.
        else if (Input.GetKeyDown(Key.R) && GameManager.Instance is null)
        {
            PlayerPrefs.DeleteAll();
            SceneManager.LoadScene(FirstSceneName);
        }
    }

    /// <summary>
    /// Starts the game over: a copy of the save file and the preferences is kept in the data folder,
    /// then every preference and the progress go, and the game restarts from its first scene as on a
    /// first run. Returns where the copy went, or null when there was nothing to keep.
    /// </summary>
    public string? ResetDATA()
    {
        string? kept = ProgressReset.KeepCopy(Application.PersistentDataPath);
        ProgressReset.ForgetLiveProgress();
        GlobalValue.isFirstOpenMainMenu = true;
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
        GlobalValue.isInfinity = false;
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(FirstSceneName);
        return kept;
    }
}

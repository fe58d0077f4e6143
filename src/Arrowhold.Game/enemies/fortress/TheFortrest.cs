using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// The fortress in battle: its health (the castle stat of the progress), the blows of enemy attacks,
/// the damage texts and an occasional cry for help, the health bar, a short shake on every hit, and
/// the defeat when the health runs out.
/// </summary>
public sealed class TheFortrest : Behaviour, ICanTakeDamage
{
    /// <summary>The scene whose loading shows the health bar.</summary>
    public const string BattleSceneName = "Game";

    public static readonly Color DamageTextColor = new(247, 8, 8, 255);
    public static readonly Color HelpTextColor = new(231, 83, 255, 200);

    /// <summary>Full health; replaced by the castle stat when the fortress starts.</summary>
    public float maxHealth = 1000f;

    public float extraHealth;

    /// <summary>Health left.</summary>
    public float currentHealth;

    /// <summary>Angular speed of the shake, radians per second of game time.</summary>
    public float speed = 30f;

    /// <summary>Shake amplitude at the blow, units (a few pixels); it dies away to nothing over <see cref="shakeTime"/>.</summary>
    public float amount = 0.06f;

    /// <summary>Seconds one shake lasts.</summary>
    public float shakeTime = 0.3f;

    public bool shakeX;
    public bool shakeY;

    /// <summary>Rest position.</summary>
    public Vector2 startingPos;

    /// <summary>The running shake, restarted by each hit.</summary>
    public Coroutine? ShakeCoDo;

    /// <summary>Where the damage texts appear.</summary>
    public GameObject? gobDamagePosition;

    /// <summary>Hits since the last cry for help.</summary>
    public int messageCounter;

    /// <summary>Hits until the next cry for help.</summary>
    public int NextMessageCounter;

    public List<string> helpMessages = ["OMG", "HELP", "AAH!", "EEK", "WHY", "SAVE US"];

    private bool healthSet;
    private float restDepth;

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Start() => SetUpHealth();

    /// <summary>Rest position and full health from the progress; once, at the start or at the battle scene's loading, whichever comes first.</summary>
    private void SetUpHealth()
    {
        if (healthSet)
            return;
        healthSet = true;
        var p = Transform.Position;
        startingPos = new Vector2(p.X, p.Y);
        restDepth = p.Z;
        // Without a progress (a bare scene) the authored health stands.
        if (ZRSaveController.Instance is not null)
            maxHealth = GlobalValue.StrongWallExtra;
        currentHealth = maxHealth;
        // A fortress outside a loaded battle scene still waits a few hits for its first cry.
        if (NextMessageCounter <= 0)
            NextMessageCounter = Rand.Range(3, 6);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == BattleSceneName)
        {
            SetUpHealth();
            FortressLinks.UpdateHealthbar?.Invoke(currentHealth, maxHealth);
        }
        NextMessageCounter = Rand.Range(3, 6);
    }

    /// <summary>A blow: only its damage counts. The fortress takes it whatever the battle's state.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        currentHealth -= damage;
        FortressLinks.UpdateHealthbar?.Invoke(currentHealth, maxHealth);
        var textAt = (gobDamagePosition ? gobDamagePosition!.Transform.Position : Transform.Position) + new Vector3(0f, 0f, -0.2f);
        if (FloatingLabel.Shown)
            FloatingLabel.Show(string.Format(CultureInfo.InvariantCulture, "-{0}", damage), DamageTextColor, textAt);
        messageCounter++;
        if (messageCounter >= NextMessageCounter)
        {
            if (helpMessages.Count > 0)
                FloatingLabel.Show(helpMessages[Rand.Range(0, helpMessages.Count)], HelpTextColor, textAt);
            messageCounter = 0;
            NextMessageCounter = Rand.Range(3, 7);
        }
        if (currentHealth <= 0f)
        {
            GameManager.Instance?.GameOver();
            return;
        }
        if (ShakeCoDo is not null)
            StopCoroutine(ShakeCoDo);
        ShakeCoDo = StartCoroutine(Shake(shakeTime));
    }

    /// <summary>
    /// Shakes along the chosen axes for <paramref name="time"/> seconds of game time, dying away from
    /// <see cref="amount"/>, then rests exactly at <see cref="startingPos"/>. A pause (the game's clock
    /// stopped) ends it at rest: a paused battle never shows the fortress caught out of place.
    /// </summary>
    private IEnumerator Shake(float time)
    {
        float elapsed = 0f;
        while (elapsed < time && Time.TimeScale > 0f)
        {
            Transform.Position = new Vector3(startingPos + Offset(elapsed, time), restDepth);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Transform.Position = new Vector3(startingPos, restDepth);
        ShakeCoDo = null;
    }

    /// <summary>The shake's offset <paramref name="elapsed"/> seconds after the blow: a swing that starts at rest and fades out.</summary>
    public Vector2 Offset(float elapsed, float time)
    {
        float fade = time > 0f ? Math.Clamp(1f - elapsed / time, 0f, 1f) : 0f;
        float offset = MathF.Sin(elapsed * speed) * amount * fade;
        return new Vector2(shakeX ? offset : 0f, shakeY ? offset : 0f);
    }
}

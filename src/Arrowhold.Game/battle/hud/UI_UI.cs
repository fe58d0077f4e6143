using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle screen's two bars — the fortress's health and how much of the wave has come in — and
/// the stage caption. The bars ease toward their new values instead of jumping.
/// </summary>
public sealed class UI_UI : Behaviour
{
    /// <summary>The caption's term: "WAVE {0}".</summary>
    public const string WaveCaptionTerm = "ui_wave_caption";

    public UISlider? healthSlider;

    /// <summary>"current/max" of the fortress.</summary>
    public UIText? health;

    public UISlider? enemyWavePercentSlider;

    /// <summary>Target of the health bar, 0..1.</summary>
    public float healthValue;

    /// <summary>Target of the wave bar, 0..1.</summary>
    public float enemyWaveValue;

    /// <summary>How fast the bars follow their targets (share of the gap closed per second).</summary>
    public float lerpSpeed = 1f;

    /// <summary>Kept for the screen's layout; nothing writes it.</summary>
    public UIText? pointTxt;

    public UIText? levelName;

    protected override void OnEnable()
    {
        ZRSaveController.actionUpdateLevel += RefreshLevel;
        Localization.LanguageChanged += RefreshLevel;
    }

    protected override void OnDisable()
    {
        ZRSaveController.actionUpdateLevel -= RefreshLevel;
        Localization.LanguageChanged -= RefreshLevel;
    }

    protected override void Start()
    {
        healthValue = 1f;
        enemyWaveValue = 0f;
        healthSlider?.SetValueWithoutNotify(1f);
        enemyWavePercentSlider?.SetValueWithoutNotify(0f);
        RefreshLevel();
    }

    protected override void Update()
    {
        float factor = Math.Min(lerpSpeed * Time.DeltaTime, 1f);
        Ease(healthSlider, healthValue, factor);
        Ease(enemyWavePercentSlider, enemyWaveValue, factor);
    }

    private static void Ease(UISlider? bar, float target, float factor)
    {
        if (bar is null)
            return;
        bar.Value += (target - bar.Value) * factor;
    }

    /// <summary>The fortress's health: the bar's target and the "current/max" text.</summary>
    public void UpdateHealthbar(float currentHealth, float maxHealth)
    {
        healthValue = Clamp01(currentHealth / maxHealth);
        if (health is not null)
            health.Text = currentHealth.ToString(CultureInfo.InvariantCulture) + "/" + maxHealth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>How much of the wave has come in; a wave of unknown size (0) shows full.</summary>
    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue) =>
        enemyWaveValue = maxValue == 0f ? 1f : Clamp01(currentSpawn / maxValue);

    /// <summary>The caption "WAVE " and the stage being fought.</summary>
    public void RefreshLevel()
    {
        if (levelName is not null)
            levelName.Text = captionTerm is { } term ? Localization.GetTerm(term) : WaveCaption(ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1);
    }

    /// <summary>A term the caption shows instead of the stage (the tutorial's battle).</summary>
    public string? captionTerm;

    /// <summary>"WAVE 12" in the current language.</summary>
    public static string WaveCaption(int stage) =>
        string.Format(Localization.Numbers, Localization.GetTerm(WaveCaptionTerm), stage);

    /// <summary>Limited to 0..1; a fraction that is no number (0 of 0 health) counts as empty.</summary>
    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

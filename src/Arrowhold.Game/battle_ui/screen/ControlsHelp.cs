using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.Tweening;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The keyboard help over the battle: shown and hidden with H or F1 (or its button), and shown for
/// a few seconds by itself when the first battle begins. It does not take the pointer, so the
/// battle goes on under it, and it makes way when the battle ends.
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    /// <summary>Preference set once the help has shown itself in a first battle.</summary>
    public const string SeenKey = "BattleHelpSeen";

    public const float FadeSeconds = 0.2f;

    /// <summary>The help panel, with a canvas group for its fade.</summary>
    public CanvasGroup? panel;

    /// <summary>Seconds (real time) the help stays when it shows itself in the first battle.</summary>
    public float firstBattleSeconds = 6f;

    private float autoHideAt = -1f;
    private bool checkedFirstBattle;

    public bool IsShown => panel is not null && panel.GameObject.ActiveSelf && panel.Alpha > 0f;

    /// <summary>Whether the card shows by itself in the player's first battle (the tutorial explains instead).</summary>
    public bool showByItself = true;

    protected override void Awake()
    {
        if (panel is not null)
            panel.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // The result panels speak for themselves; the help makes way when the battle ends.
        if (MenuManager.Instance is { Phase: BattleScreenPhase.Result } && IsShown)
            Hide();
        if (!checkedFirstBattle && showByItself && MenuManager.Instance is { Phase: BattleScreenPhase.Fighting })
        {
            checkedFirstBattle = true;
            if (PlayerPrefs.GetInt(SeenKey, 0) == 0)
            {
                PlayerPrefs.SetInt(SeenKey, 1);
                Show();
                autoHideAt = Time.UnscaledTime + firstBattleSeconds;
            }
        }
        if (autoHideAt >= 0f && Time.UnscaledTime >= autoHideAt)
            Hide();
    }

    public void Toggle()
    {
        if (IsShown)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        autoHideAt = -1f;
        if (panel is null)
            return;
        Tween.Kill(panel);
        panel.GameObject.SetActive(true);
        panel.TweenAlpha(1f, FadeSeconds, unscaled: true);
    }

    public void Hide()
    {
        autoHideAt = -1f;
        if (panel is null || !panel.GameObject.ActiveSelf)
            return;
        Tween.Kill(panel);
        var group = panel;
        group.TweenAlpha(0f, FadeSeconds, unscaled: true).OnComplete(() => group.GameObject.SetActive(false));
    }
}

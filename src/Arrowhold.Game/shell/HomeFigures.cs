/*
 * Writes the coin and stage labels when the save controller's static actions fire; OnEnable
 * subscribes first, so the refresh requested in Start reaches both handlers.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>Keeps the home screen's coin and stage figures in step with the progress.</summary>
public sealed class HomeFigures : Behaviour
{
    public UIText? coinText;
    public UIText? stageText;

    protected override void OnEnable()
    {
        ZRSaveController.actionUpdateCoin += ShowCoins;
        ZRSaveController.actionUpdateStage += ShowStage;
    }

    protected override void Start() => ZRSaveController.Instance?.RefreshAllUI();

    /// <summary>
    /// The actions are static: a handler left subscribed would still be called while this object is
    /// disabled.
    /// </summary>
    protected override void OnDisable()
    {
        ZRSaveController.actionUpdateCoin -= ShowCoins;
        ZRSaveController.actionUpdateStage -= ShowStage;
    }

    /// <summary>
    /// The caption is looked up on each update, so a language change appears with the next one.
    /// </summary>
    private void ShowCoins(string text)
    {
        if (coinText is not null)
            coinText.Text = $"{Localization.GetTerm("ui_coins")}: {text}";
    }

    private void ShowStage(string text)
    {
        if (stageText is not null)
            stageText.Text = $"{Localization.GetTerm("ui_stage")}: {text}";
    }
}

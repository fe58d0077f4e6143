using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// Binds a text to one of the progress's figures: while enabled it writes every change of that
/// figure as it comes; when it starts it asks for every figure once.
/// </summary>
public sealed class DKUI_Updater : Behaviour
{
    /// <summary>The text to write; the text of this object when unset.</summary>
    public UIText? Txt;

    public LinkTextType textType;

    /// <summary>Turns the figure's text into what the label shows (a caption around it); as received when unset.</summary>
    public Func<string, string>? format;

    protected override void OnEnable()
    {
        Txt ??= GetComponent<UIText>();
        switch (textType)
        {
            case LinkTextType.RANK: ZRSaveController.actionUpdateRank += RefreshUI; break;
            case LinkTextType.COIN: ZRSaveController.actionUpdateCoin += RefreshUI; break;
            case LinkTextType.GOLDPERMIN: ZRSaveController.actionUpdateGoldPerMinute += RefreshUI; break;
            case LinkTextType.STAGE: ZRSaveController.actionUpdateStage += RefreshUI; break;
            case LinkTextType.GOLDPERMAX: ZRSaveController.actionUpdateGoldPerMax += RefreshUI; break;
            case LinkTextType.ALLUSERCOUNT: ZRSaveController.actionUpdateLastUserRank += RefreshUI; break;
        }
    }

    protected override void OnDisable()
    {
        ZRSaveController.actionUpdateRank -= RefreshUI;
        ZRSaveController.actionUpdateCoin -= RefreshUI;
        ZRSaveController.actionUpdateGoldPerMinute -= RefreshUI;
        ZRSaveController.actionUpdateStage -= RefreshUI;
        ZRSaveController.actionUpdateGoldPerMax -= RefreshUI;
        ZRSaveController.actionUpdateLastUserRank -= RefreshUI;
    }

    protected override void Start()
    {
        var progress = ZRSaveController.Instance;
        progress?.RefreshAllUI();
        // The player count has no place in the full refresh; it is sent on its own.
        if (textType == LinkTextType.ALLUSERCOUNT)
            progress?.RefreshLastUserUIRank();
    }

    public void RefreshUI(string text)
    {
        if (Txt is { IsGone: false })
            Txt.Text = format is null ? text : format(text);
    }
}

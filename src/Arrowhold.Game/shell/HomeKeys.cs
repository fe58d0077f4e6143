using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The home screen's keyboard: Esc goes back (the popup, a view, the open panel), and on the bare
/// screen asks before quitting; Enter plays; M and N switch music and sound. Enter confirms the popup.
/// </summary>
public sealed class HomeKeys : Behaviour
{
    public MainMenuHomeScene? home;

    /// <summary>The Play button's handler.</summary>
    public Battle.Level? play;

    /// <summary>Asked first on Esc: a panel's own inner card (the controls card) closes before the panel.</summary>
    public Func<bool>? closeInner;

    /// <summary>True while a panel of another part (the reward screens) is open: Enter then does not play.</summary>
    public Func<bool>? otherPanelOpen;

    /// <summary>True while screens over the whole game (the game services') take the keys: the home screen then ignores them.</summary>
    public Func<bool>? keysTakenAbove;

    protected override void Update()
    {
        if (home is null || home.IsLoadingBattle || (keysTakenAbove?.Invoke() ?? false))
            return;
        bool popup = ViewManager.IsShown(ZRPOPUPOKCancel.ViewName);
        if (Input.GetKeyDown(Key.Escape))
            Back(popup);
        else if (Input.GetKeyDown(Key.Enter))
            Confirm(popup);
        else if (!popup && Input.GetKeyDown(Key.M))
            home.TurnMusic();
        else if (!popup && Input.GetKeyDown(Key.N))
            home.TurnSound();
    }

    private void Back(bool popup)
    {
        if (popup)
        {
            SoundManager.Click();
            ZRPOPUPOKCancel.Hide();
        }
        else if (ViewManager.IsShown(MainMenuHomeScene.SaveLoadView))
        {
            SoundManager.Click();
            ViewManager.Hide(MainMenuHomeScene.SaveLoadView);
        }
        else if (closeInner?.Invoke() ?? false)
        {
            SoundManager.Click();
        }
        else if (!home!.CloseOpenPanel())
        {
            home.AskExitGame();
        }
    }

    private void Confirm(bool popup)
    {
        if (popup)
        {
            if (ZRPOPUPOKCancel.Instance is { } dialog && (dialog.trOKCancel?.GameObject.ActiveSelf ?? false))
                dialog.actionOK?.Invoke();
            return;
        }
        if (home!.OpenPanelObject is null && !ViewManager.IsShown(MainMenuHomeScene.SaveLoadView) && home.isLoadComplete && !(otherPanelOpen?.Invoke() ?? false))
            play?.PlayInfinity();
    }
}

using Arrowhold.Engine.UI;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// Tells a screen's keys to stand aside while the popup is up, and in the frame it goes away: the
/// key that closed or answered it is the popup's, whichever of the two was asked first.
/// </summary>
public struct PopupWatch
{
    private bool shownBefore;

    /// <summary>Call once a frame; true when the keys of this frame belong to the popup.</summary>
    public bool KeysBelongToPopup()
    {
        bool shown = ViewManager.IsShown(ZRPOPUPOKCancel.ViewName);
        bool popup = shown || shownBefore;
        shownBefore = shown;
        return popup;
    }
}

namespace Arrowhold.Game.Shell;

/// <summary>Which buttons the confirmation popup offers.</summary>
public enum POPUPTYPE
{
    OKCancel = 0,
    Cancel = 1,
}

using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The modal confirmation popup: a message with OK and cancel, or with a single close button. It
/// is the view "POPUP" of the category "Panels". OK runs the caller's action and leaves hiding the
/// popup to it; close hides the popup.
/// </summary>
public sealed class ZRPOPUPOKCancel : Behaviour
{
    public const string ViewName = "POPUP";
    public const string ViewCategory = "Panels";

    public static ZRPOPUPOKCancel? Instance;

    public Transform? trOKCancel;
    public Transform? trClose;
    public UIButton? okcancelOKButton;
    public UIButton? okcancelCancelButton;
    public UIButton? cancelOKButton;
    public UIText? txContent;
    public Action? actionOK;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (okcancelOKButton is not null)
            okcancelOKButton.OnClick += () => actionOK?.Invoke();
        if (cancelOKButton is not null)
            cancelOKButton.OnClick += Hide;
        // The cancel of the OK-and-cancel row closes the popup too, as players expect.
        if (okcancelCancelButton is not null)
            okcancelCancelButton.OnClick += Hide;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public static void Hide() => ViewManager.Hide(ViewName);

    public void ShowPopup(POPUPTYPE _popupType, string _strContent, Action? _action)
    {
        actionOK = _action;
        if (txContent is not null)
            txContent.Text = _strContent;
        bool single = _popupType == POPUPTYPE.Cancel;
        trOKCancel?.GameObject.SetActive(!single);
        trClose?.GameObject.SetActive(single);
        ViewManager.Show(ViewName);
    }
}

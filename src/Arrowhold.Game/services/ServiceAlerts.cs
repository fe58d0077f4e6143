using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Services;

/// <summary>
/// The services' two-line alerts (a title and a message) with OK, or with Yes and No. Alerts asked
/// for while one is up wait their turn, so a flow's alerts are read in order.
/// </summary>
public sealed class ServiceAlerts : Behaviour
{
    public const string ViewName = "ServiceAlert";

    private sealed record Alert(string Title, string Message, Action? OnYes, Action? OnNo, bool TwoButtons);

    private static ServiceAlerts? instance;

    public static ServiceAlerts? Instance => instance ? instance : null;

    public UIText? txTitle;
    public UIText? txMessage;
    public UIButton? okButton;
    public UIButton? yesButton;
    public UIButton? noButton;

    private readonly Queue<Alert> waiting = new();
    private Alert? current;

    /// <summary>The alert on screen: (title, message), or null.</summary>
    public (string Title, string Message)? Current => current is null ? null : (current.Title, current.Message);

    public int WaitingCount => waiting.Count;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (okButton is not null)
            okButton.OnClick += () => Close(yes: true);
        if (yesButton is not null)
            yesButton.OnClick += () => Close(yes: true);
        if (noButton is not null)
            noButton.OnClick += () => Close(yes: false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update()
    {
        if (current is null)
            return;
        if (Input.GetKeyDown(Key.Enter))
            Close(yes: true);
        else if (Input.GetKeyDown(Key.Escape))
            Close(yes: !current.TwoButtons);
    }

    /// <summary>An alert with OK.</summary>
    public void Show(string title, string message, Action? onClose = null) => Enqueue(new Alert(title, message, onClose, null, false));

    /// <summary>An alert with Yes and No.</summary>
    public void Ask(string title, string message, Action? onYes, Action? onNo = null) => Enqueue(new Alert(title, message, onYes, onNo, true));

    /// <summary>Answers the alert on screen as OK or Yes (true) or No (false).</summary>
    public void Close(bool yes)
    {
        if (current is not { } alert)
            return;
        current = null;
        ViewManager.Hide(ViewName, instant: waiting.Count > 0);
        (yes ? alert.OnYes : alert.OnNo)?.Invoke();
        if (current is null && waiting.Count > 0)
            Present(waiting.Dequeue());
    }

    private void Enqueue(Alert alert)
    {
        if (current is null)
            Present(alert);
        else
            waiting.Enqueue(alert);
    }

    private void Present(Alert alert)
    {
        current = alert;
        if (txTitle is not null)
            txTitle.Text = alert.Title;
        if (txMessage is not null)
            txMessage.Text = alert.Message;
        okButton?.GameObject.SetActive(!alert.TwoButtons);
        yesButton?.GameObject.SetActive(alert.TwoButtons);
        noButton?.GameObject.SetActive(alert.TwoButtons);
        ViewManager.Show(ViewName);
    }
}

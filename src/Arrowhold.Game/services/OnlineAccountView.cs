using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>
/// The online account's panel: which player this install plays as, a link code to show (another
/// computer types it in to play as the same player and reach the same cloud slots), and the code
/// of another computer to type in here. Letters and digits are typed with the keyboard.
/// </summary>
public sealed class OnlineAccountView : Behaviour
{
    public const string ViewName = "OnlineAccount";
    public const int CodeLength = 8;

    public UIText? txPlayer;
    public UIText? txCode;
    public UIText? txHint;
    public UIText? txTyped;
    public UIButton? showCodeButton;
    public UIButton? linkButton;
    public UIButton? closeButton;

    public OnlineClient? client;
    public MainThreadQueue? main;

    private string typed = "";
    private bool busy;

    public bool IsOpen => ViewManager.IsShown(ViewName);

    /// <summary>What has been typed so far (capitals and digits).</summary>
    public string Typed => typed;

    protected override void Start()
    {
        showCodeButton?.OnClick += ShowCode;
        linkButton?.OnClick += Link;
        closeButton?.OnClick += Close;
    }

    public void Show()
    {
        typed = "";
        if (txCode is not null)
            txCode.Text = "";
        if (txHint is not null)
            txHint.Text = Localization.GetTerm("online_show_code_hint");
        Refresh();
        ViewManager.Show(ViewName);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        SoundManager.Click();
        ViewManager.Hide(ViewName);
    }

    protected override void Update()
    {
        if (!IsOpen || ServiceAlerts.Instance?.Current is not null)
            return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            Link();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0)
            Type(typed[..^1]);
        for (var key = Key.A; key <= Key.Z; key++)
            if (Input.GetKeyDown(key))
                Type(typed + (char)('A' + (key - Key.A)));
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
            if (Input.GetKeyDown(key))
                Type(typed + (char)('0' + (key - Key.Alpha0)));
    }

    /// <summary>Sets what is typed (keys, or a test); at most a code's length.</summary>
    public void Type(string text)
    {
        typed = new string(text.ToUpperInvariant().Where(char.IsAsciiLetterOrDigit).Take(CodeLength).ToArray());
        Refresh();
    }

    /// <summary>Asks the server for a code of this account and shows it.</summary>
    public void ShowCode()
    {
        if (client is null || busy)
            return;
        busy = true;
        if (txHint is not null)
            txHint.Text = Localization.GetTerm("online_waiting");
        Run(client.NewLinkCodeAsync, made =>
        {
            if (txCode is not null)
                txCode.Text = made.Code[..4] + "-" + made.Code[4..];
            int minutes = Math.Max(1, (int)Math.Round((made.ExpiresUtc - DateTime.UtcNow).TotalMinutes));
            if (txHint is not null)
                txHint.Text = Localization.GetTerm("online_code_hint").Replace("{0}", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            Refresh();
        });
    }

    /// <summary>Takes this computer onto the account whose code was typed.</summary>
    public void Link()
    {
        if (client is null || busy)
            return;
        if (typed.Length != CodeLength)
        {
            ServiceAlerts.Instance?.Show(Localization.GetTerm("online_account_title"), Localization.GetTerm("online_code_short").Replace("{0}", CodeLength.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            return;
        }
        busy = true;
        string code = typed;
        Run(() => client.RedeemLinkCodeAsync(code), account =>
        {
            typed = "";
            Refresh();
            ServiceAlerts.Instance?.Show(Localization.GetTerm("online_account_title"), Localization.GetTerm("online_linked").Replace("{0}", account.DisplayName, StringComparison.Ordinal));
        });
    }

    private void Refresh()
    {
        if (txPlayer is not null)
        {
            txPlayer.Text = client?.Account is { } account
                ? Localization.GetTerm("online_playing_as").Replace("{0}", account.DisplayName, StringComparison.Ordinal)
                : Localization.GetTerm("online_not_registered");
        }
        if (txTyped is not null)
        {
            string shown = typed.PadRight(CodeLength, '_');
            txTyped.Text = shown[..4] + "-" + shown[4..];
        }
    }

    // The call runs on a worker; its answer, or the reason it failed, comes back on the main thread.
    private void Run<T>(Func<Task<T>> call, Action<T> done)
    {
        var queue = main;
        Task.Run(async () =>
        {
            try
            {
                var value = await call();
                queue?.Post(() =>
                {
                    busy = false;
                    done(value);
                });
            }
            catch (OnlineException e)
            {
                queue?.Post(() =>
                {
                    busy = false;
                    if (txHint is not null)
                        txHint.Text = Localization.GetTerm("online_show_code_hint");
                    ServiceAlerts.Instance?.Show(Localization.GetTerm("online_account_title"), Localization.GetTerm("online_failed").Replace("{0}", e.Message, StringComparison.Ordinal));
                });
            }
        });
    }
}

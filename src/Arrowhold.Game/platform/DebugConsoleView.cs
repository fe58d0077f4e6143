using System.Text;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The debug console on screen: ` (or F12) opens and closes it, but only with the developer keys
/// on. Type a command (letters, digits, spaces) and Enter runs it; the buttons run the commands
/// there are with no arguments. Esc closes it. While it is open it alone has the keyboard: what is
/// typed into it never also plays, switches the sound or claims a reward behind it.
/// </summary>
public sealed class DebugConsoleView : Behaviour
{
    public GameObject? panel;
    public UIText? outputText;
    public UIText? inputText;
    public Transform? buttonRow;
    public Func<Transform, string, UIButton>? makeButton;

    /// <summary>Lines of output shown.</summary>
    public int visibleLines = 9;

    private readonly StringBuilder typed = new();
    private readonly List<string> shownCommands = [];
    private float caret;

    /// <summary>
    /// False without a panel, which is what lets Update use panel! after checking it.
    /// </summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        panel?.SetActive(false);
        DebugConsole.OutputChanged += ShowOutput;
    }

    protected override void OnDestroy()
    {
        DebugConsole.OutputChanged -= ShowOutput;
        Input.ReleaseKeyboard(this);
    }

    // A console that stops updating (its object switched off) must not keep the keyboard.
    protected override void OnDisable() => Input.ReleaseKeyboard(this);

    public void Toggle()
    {
        if (panel is null)
            return;
        if (IsOpen)
        {
            Close();
            return;
        }
        panel.SetActive(true);
        Input.TakeKeyboard(this);
        RefreshButtons();
        ShowOutput();
    }

    private void Close()
    {
        panel?.SetActive(false);
        Input.ReleaseKeyboard(this);
    }

    protected override void Update()
    {
        if (!DeveloperKeys.Enabled)
        {
            if (IsOpen)
                Close();
            return;
        }
        if (Down(Key.BackQuote) || Down(Key.F12))
        {
            Toggle();
            return;
        }
        if (!IsOpen)
        {
            // Closed some other way (its scene went): the keyboard goes back.
            Input.ReleaseKeyboard(this);
            return;
        }
        if (Down(Key.Escape))
        {
            Close();
            return;
        }
        Type();
        caret += Time.UnscaledDeltaTime;
        if (inputText is not null)
            inputText.Text = "> " + typed + (caret % 1f < 0.5f ? "_" : " ");
        if (shownCommands.Count != DebugConsole.Commands.Count)
            RefreshButtons();
    }

    private bool Down(Key key) => Input.GetKeyDown(key, this);

    /// <summary>What has been typed and not yet run.</summary>
    public string Typed => typed.ToString();

    private void Type()
    {
        for (var k = Key.A; k <= Key.Z; k++)
            if (Down(k))
                typed.Append((char)('a' + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            if (Down(k))
                typed.Append((char)('0' + (k - Key.Alpha0)));
        if (Down(Key.Space))
            typed.Append(' ');
        if (Down(Key.Backspace) && typed.Length > 0)
            typed.Length--;
        if (typed.Length > 60)
            typed.Length = 60;
        if (Down(Key.Enter))
        {
            string line = typed.ToString();
            typed.Clear();
            DebugConsole.Execute(line);
        }
    }

    private void ShowOutput()
    {
        if (outputText is null)
            return;
        var lines = DebugConsole.Output;
        // With 12 lines and 9 visible, starts at index 3; with fewer than 9, at 0.
        int from = Math.Max(0, lines.Count - visibleLines);
        outputText.Text = string.Join('\n', lines.Skip(from));
    }

    private void RefreshButtons()
    {
        if (buttonRow is null || makeButton is null)
            return;
        foreach (var child in buttonRow.Children.ToArray())
            Destroy(child.GameObject);
        shownCommands.Clear();
        foreach (var command in DebugConsole.Commands)
        {
            shownCommands.Add(command.Name);
            string name = command.Name;
            makeButton(buttonRow, name).OnClick += () => DebugConsole.Execute(name);
        }
        // Execute handles help itself, so it stays out of shownCommands; counting it would make
        // Update rebuild the buttons every frame.
        makeButton(buttonRow, "help").OnClick += () => DebugConsole.Execute("help");
    }
}

using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// Waits for the desktop to answer a link the player asked for (the store page, the data folder).
/// Where nothing answered, it says so on screen with the address or path to copy, and puts it on
/// the clipboard where there is one.
/// </summary>
public sealed class OutsideLinkWatch : Behaviour
{
    private Task<bool>? opening;
    private string failTerm = "";
    private string target = "";

    /// <summary>Watches <paramref name="opening"/>; if it ends unanswered, tells <paramref name="term"/> with <paramref name="shown"/>.</summary>
    public static OutsideLinkWatch Watch(Task<bool> opening, string term, string shown)
    {
        var watch = new GameObject("OutsideLinkWatch").AddComponent<OutsideLinkWatch>();
        (watch.opening, watch.failTerm, watch.target) = (opening, term, shown);
        return watch;
    }

    protected override void Update()
    {
        if (opening is not { IsCompleted: true } done)
            return;
        opening = null;
        if (!(done.IsCompletedSuccessfully && done.Result))
            Tell(failTerm, target);
        Destroy(GameObject);
    }

    /// <summary>Characters of an address or path on one line of the popup.</summary>
    public const int LineLength = 28;

    /// <summary>The message, in the popup: what did not open, the address or path, and whether it was copied.</summary>
    public static string Message(string term, string shown, bool copied)
    {
        string text = Localization.GetTerm(term);
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, text, Lines(shown));
        }
        catch (FormatException)
        {
            text = text + "\n" + Lines(shown);
        }
        return copied ? text + "\n" + Localization.GetTerm("link_copied") : text;
    }

    /// <summary>
    /// A long address or path in lines of at most <see cref="LineLength"/> characters, each ending
    /// after one of its separators ("/", "\\", ".", "-", "_"), so it never breaks inside a name.
    /// </summary>
    public static string Lines(string shown)
    {
        if (shown.Length <= LineLength)
            return shown;
        var lines = new List<string>();
        int start = 0;
        while (shown.Length - start > LineLength)
        {
            int cut = shown.LastIndexOfAny(['/', '\\', '.', '-', '_'], start + LineLength - 1, LineLength);
            // No separator in reach (or only at the line's start): the line goes on to the next one.
            if (cut <= start)
                cut = shown.IndexOfAny(['/', '\\', '.', '-', '_'], start + LineLength);
            if (cut < 0 || cut + 1 >= shown.Length)
                break;
            lines.Add(shown[start..(cut + 1)]);
            start = cut + 1;
        }
        lines.Add(shown[start..]);
        return string.Join("\n", lines);
    }

    public static void Tell(string term, string shown)
    {
        string text = Message(term, shown, Clipboard.TryCopy(shown));
        if (ZRPOPUPOKCancel.Instance is { } popup)
            popup.ShowPopup(POPUPTYPE.Cancel, text, null);
        else
            ProgressLinks.SetNotifyNormal?.Invoke(text, 6f);
    }
}

using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Services;

/// <summary>
/// A fixed caption of the services' long-lived screens: it shows its term in the current language
/// and follows a change of language, as those screens outlast the restart a change makes.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public string term = "";
    public UIText? label;

    public static LocalizedLabel On(UIText label, string term)
    {
        var l = label.GameObject.AddComponent<LocalizedLabel>();
        l.label = label;
        l.term = term;
        l.Refresh();
        return l;
    }

    // A label on a hidden panel hears of no change, so it reads its term again whenever it shows.
    protected override void OnEnable()
    {
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (label is { IsGone: false } && term.Length > 0)
            label.Text = Localization.GetTerm(term);
    }
}

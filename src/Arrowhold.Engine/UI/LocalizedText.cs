namespace Arrowhold.Engine.UI;

/// <summary>
/// Keeps a text element showing a localised term in the current language: the term is looked up
/// each time the element is enabled and again whenever the language changes, so a screen built
/// before the language was chosen still speaks the player's language once it is shown.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string term = "";

    /// <summary>The term shown; setting it shows it at once.</summary>
    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Refresh();
        }
    }

    protected internal override void OnEnable()
    {
        Localization.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable() => Localization.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (term.Length > 0 && GetComponent<UIText>() is { IsGone: false } text)
            text.Text = Localization.Localization.GetTerm(term);
    }
}

/*
 * Switches the game's language from four button handlers that all go through ChangeLanguage, which
 * saves the choice, applies it, posts a notice and loads the MyLogo scene.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Progress;

/// <summary>The settings screen's language buttons: store the choice, switch, and restart from the first scene.</summary>
public sealed class ZRUIEventListener : Behaviour
{
    public void LocalizeChangeKorean() => ChangeLanguage("Korean");

    public void LocalizeChangeEnglish() => ChangeLanguage("English");

    public void LocalizeChangeJapanese() => ChangeLanguage("Japanese");

    public void LocalizeChangeRussian() => ChangeLanguage("Russian");

    private static void ChangeLanguage(string name)
    {
        GlobalValue.SavedLocalize = name;
        Localization.SetLanguage(GlobalValue.SavedLocalize);
        // Looked up after SetLanguage, so the term is read under the new language; with no
        // notifier attached the scene still loads.
        ProgressLinks.SetNotifyNormal?.Invoke(Localization.GetTerm("changedlocalize"), 2f);
        SceneManager.LoadScene("MyLogo");
    }
}

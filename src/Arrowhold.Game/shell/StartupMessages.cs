using System.Globalization;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// What the game prints when it cannot start, in the language the player would have seen: the one
/// chosen on the command line, else the one kept from the last run, else the desktop's.
/// </summary>
public static class StartupMessages
{
    /// <summary>No window can open here; <paramref name="reason"/> says what is missing.</summary>
    public static string NoDisplay(string reason) => Format("notice_no_display", reason);

    /// <summary>The lines printed when the data files are damaged: what happened and what to do, then each problem.</summary>
    public static IEnumerable<string> DamagedData(IReadOnlyList<string> problems)
    {
        ZRInitController.ChooseLanguage();
        yield return Localization.GetTerm("notice_data_damaged_title") + ". " + Localization.GetTerm("notice_data_damaged_help");
        foreach (var problem in problems)
            yield return "  " + problem;
    }

    private static string Format(string term, params object[] args)
    {
        ZRInitController.ChooseLanguage();
        return string.Format(Localization.Numbers, Localization.GetTerm(term), args);
    }
}

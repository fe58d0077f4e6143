using System.Globalization;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Something start-up has to tell the player: a localised term and what fills its placeholders. A
/// placeholder may be another notice (a reason), which is put into words in the same language.
/// </summary>
public sealed record StartupNotice(string Term, params object[] Args)
{
    /// <summary>The notice in the current language.</summary>
    public string Text() => string.Format(
        Localization.Numbers,
        Localization.GetTerm(Term),
        Args.Select(a => a is StartupNotice inner ? inner.Text() : a).ToArray());

    public override string ToString() => $"{Term}({string.Join(", ", Args)})";

    /// <summary>Why a save file could not be used, in the player's words.</summary>
    public static StartupNotice Reason(SaveStoreException failure) => new(failure.Failure switch
    {
        SaveFailure.Missing => "notice_save_reason_missing",
        SaveFailure.CannotRead when Directory.Exists(failure.FilePath) => "notice_save_reason_folder",
        SaveFailure.CannotRead or SaveFailure.CannotWrite => "notice_save_reason_unreadable",
        SaveFailure.OtherVersion => "notice_save_reason_version",
        SaveFailure.WrongPasswordOrDamaged => "notice_save_reason_password",
        SaveFailure.WrongPassword => "notice_save_reason_wrong_password",
        SaveFailure.NotJson or SaveFailure.NoEntry or SaveFailure.DoesNotFit => "notice_save_reason_content",
        _ => "notice_save_reason_damaged",
    }, GameSettings.FileName);

    /// <summary>What the player is told about values of the preferences file that could not be used, or null when all could.</summary>
    public static StartupNotice? About(PreferenceStore preferences)
    {
        if (preferences.Damaged.Count == 0 || preferences.FilePath is null)
            return null;
        var keys = preferences.Damaged.Select(d => d.Key).OfType<string>().Distinct().ToList();
        var what = keys.Count == 0 ? "…" : string.Join(", ", keys.Take(4)) + (keys.Count > 4 ? ", …" : "");
        var kept = preferences.KeptCopy is null ? "" : Path.GetFileName(preferences.KeptCopy);
        return new StartupNotice("notice_prefs_damaged", Path.GetFileName(preferences.FilePath), what, kept);
    }

    /// <summary>What the player is told about a settings file that is not in use.</summary>
    public static StartupNotice About(SettingsProblem problem)
    {
        var file = Path.GetFileName(problem.FilePath);
        if (problem.Kind == SettingsProblemKind.CannotOpen || problem.KeptAs is null)
            return new StartupNotice("notice_settings_unopenable", file);
        var setting = problem.Key ?? "?";
        var reason = problem.Kind switch
        {
            SettingsProblemKind.DuplicateKey => new StartupNotice("notice_settings_reason_duplicate", setting),
            SettingsProblemKind.WrongType => new StartupNotice("notice_settings_reason_wrongtype", setting),
            SettingsProblemKind.BadValue => new StartupNotice("notice_settings_reason_badvalue", setting),
            SettingsProblemKind.TooLarge => new StartupNotice("notice_settings_reason_toolarge"),
            SettingsProblemKind.NotAnObject => new StartupNotice("notice_settings_reason_notobject"),
            _ => new StartupNotice("notice_settings_reason_notjson"),
        };
        return new StartupNotice("notice_settings_unusable", file, reason, Path.GetFileName(problem.KeptAs));
    }
}

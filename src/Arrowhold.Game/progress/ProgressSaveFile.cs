using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Where the progress is kept: one encrypted file in the data folder. Its password is a setting of
/// the data folder's settings file, so a player or an installer can change it.
/// </summary>
public static class ProgressSaveFile
{
    /// <summary>The save file's name in the data folder; its backup sits beside it with ".bak".</summary>
    public const string FileName = "progress.sav";

    /// <summary>The settings file of the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The setting that holds the save file's password.</summary>
    public const string PasswordSetting = "savePassword";

    private const string DefaultPassword = "574608##";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static string SettingsPath => Path.Combine(Application.PersistentDataPath, SettingsFileName);

    /// <summary>The save password from the settings (its default is written there when it is missing).</summary>
    public static string Password()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        var password = new SettingsFile(SettingsPath).Get(PasswordSetting, DefaultPassword);
        if (password.Length > 0)
            return password;
        Log.Error($"the setting \"{PasswordSetting}\" in {SettingsPath} is empty; the save file uses the standard password instead");
        return DefaultPassword;
    }

    /// <summary>A store on the data folder's save file, sealed with the configured password.</summary>
    public static SaveStore Open()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        return new SaveStore(FilePath, Password());
    }
}

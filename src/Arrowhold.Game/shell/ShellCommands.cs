using Arrowhold.Engine;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>The game's own commands of the debug console, for the whole run: load the scene again, mail the save or the log.</summary>
public static class ShellCommands
{
    private static readonly object Owner = new();

    public static void Register()
    {
        DebugConsole.Register(Owner, "reload", "load this scene again", _ => ReloadScene());
        DebugConsole.Register(Owner, "mail", "mail the save file to the developers", _ => MailSave());
        DebugConsole.Register(Owner, "maillog", "mail the log to the developers", _ => MailLog());
    }

    public static void ReloadScene()
    {
        if (SceneManager.ActiveScene is { } scene)
            SceneManager.LoadScene(scene.Name);
    }

    /// <summary>Mails the save file (as it is on disk, sealed) to the developers' address.</summary>
    public static void MailSave()
    {
        var bytes = File.Exists(ProgressSaveFile.FilePath) ? File.ReadAllBytes(ProgressSaveFile.FilePath) : [];
        Mail("Arrowhold save file", "\n\nYour save file is attached!", [("save.dat", bytes)]);
    }

    /// <summary>Mails the recent log as a web page to the developers' address.</summary>
    public static void MailLog() =>
        Mail("Arrowhold log", "\n\nThanks for your support", [("log.htm", DeveloperMail.LogPage(DebugConsole.LogLines()))]);

    private static void Mail(string subject, string body, (string, byte[])[] files)
    {
        string address = GameSettings.Current.DeveloperMailAddress;
        if (!DeveloperMail.IsPlainAddress(address))
        {
            DebugConsole.Say($"the setting developerMailAddress \"{address}\" is not a mail address");
            return;
        }
        DeveloperMail.Send(address, subject, $"Arrowhold {Application.Version}{body}", files);
        DebugConsole.Say($"mail to {address} written to {DeveloperMail.Folder}");
    }
}

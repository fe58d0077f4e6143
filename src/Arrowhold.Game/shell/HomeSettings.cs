using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// What the settings panel changes: the volumes (kept, and heard at once), full screen, the
/// window's size, the data folder. The switches and the language go through the home scene and
/// the language buttons.
/// </summary>
public static class HomeSettings
{
    /// <summary>The music volume while music is on: kept, and the music follows at once.</summary>
    public static void SetMusicVolume(float volume)
    {
        HomePreferences.MusicVolume = volume;
        if (SoundManager.Instance is { IsGone: false } sound)
            sound.musicsGameVolume = HomePreferences.MusicVolume;
        if (GlobalValue.isMusic)
            SoundManager.MusicVolume = HomePreferences.MusicVolume;
    }

    /// <summary>The effect volume while sound is on: kept, and heard from the next sound.</summary>
    public static void SetSoundVolume(float volume)
    {
        HomePreferences.SoundVolume = volume;
        if (GlobalValue.isSound)
            SoundManager.SoundVolume = HomePreferences.SoundVolume;
    }

    public static void ToggleFullScreen()
    {
        SoundManager.Click();
        Display.FullScreen = !Display.FullScreen;
    }

    /// <summary>The next (or, with a negative step, the previous) of the offered window sizes.</summary>
    public static (int Width, int Height) StepWindowSize(int step)
    {
        SoundManager.Click();
        var sizes = HomePreferences.WindowSizes;
        int at = -1;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == Display.WindowSize)
                at = i;
        if (at < 0)
            at = 1;
        var size = sizes[Math.Clamp(at + step, 0, sizes.Count - 1)];
        Display.WindowSize = size;
        return size;
    }

    /// <summary>Where the save file, the preferences, the settings and the log are.</summary>
    public static string DataFolder => Path.GetFullPath(Application.PersistentDataPath);

    /// <summary>Shows the data folder in the desktop's file manager; where none answers, says so with the folder's path.</summary>
    public static void OpenDataFolder()
    {
        SoundManager.Click();
        OutsideLinkWatch.Watch(Platform.DesktopLinks.OpenFolder(DataFolder), "link_no_file_manager", DataFolder);
    }
}

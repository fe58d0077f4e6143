using Arrowhold.Engine;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The player's settings of the home screen's settings panel, kept in the preference store: the
/// music and effect volumes, full screen and the window's size. The sound and music switches are
/// kept by <see cref="Progress.GlobalValue"/> itself.
/// </summary>
public static class HomePreferences
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullScreenKey = "FullScreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultSoundVolume = 1f;

    /// <summary>The window sizes the settings offer (the game's own size and its multiples).</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Music volume while music is on, 0–1.</summary>
    public static float MusicVolume
    {
        get => Clamp(PlayerPrefs.GetFloat(MusicVolumeKey, DefaultMusicVolume), DefaultMusicVolume);
        set => PlayerPrefs.SetFloat(MusicVolumeKey, Clamp(value, DefaultMusicVolume));
    }

    /// <summary>Effect volume while sound is on, 0–1.</summary>
    public static float SoundVolume
    {
        get => Clamp(PlayerPrefs.GetFloat(SoundVolumeKey, DefaultSoundVolume), DefaultSoundVolume);
        set => PlayerPrefs.SetFloat(SoundVolumeKey, Clamp(value, DefaultSoundVolume));
    }

    public static bool FullScreen
    {
        get => PlayerPrefs.GetInt(FullScreenKey, 0) != 0;
        set => PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>The window's size in windowed mode; one of <see cref="WindowSizes"/>, the game's own size when nothing fits.</summary>
    public static (int Width, int Height) WindowSize
    {
        get
        {
            var size = (PlayerPrefs.GetInt(WindowWidthKey, 1280), PlayerPrefs.GetInt(WindowHeightKey, 720));
            return WindowSizes.Contains(size) ? size : (1280, 720);
        }
        set
        {
            PlayerPrefs.SetInt(WindowWidthKey, value.Width);
            PlayerPrefs.SetInt(WindowHeightKey, value.Height);
        }
    }

    /// <summary>Hands the stored window settings to the host, which applies them to the window.</summary>
    public static void ApplyDisplay()
    {
        Display.WindowSize = WindowSize;
        Display.FullScreen = FullScreen;
    }

    // A hand-edited or damaged value (NaN, out of range) falls back to the default.
    private static float Clamp(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
}

using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The thirty backdrop scenes "Lv1" … "Lv30" that a battle is fought on, five to each of the six
/// themes. Each is built from its row of the backdrop data and its theme's art; a background
/// load first rasterises the theme's pictures on worker threads.
/// </summary>
public static class BackdropScenes
{
    public const int Count = 30;
    public const int ScenesPerTheme = 5;

    /// <summary>The themes in the order the scenes use them.</summary>
    public static IReadOnlyList<string> Themes { get; } = ["meadow", "autumn", "desert", "snow", "night", "volcanic"];

    public const string NightTheme = "night";

    /// <summary>The light multiply that seats daylight-coloured things in the night theme's moonlight.</summary>
    public static readonly Color Moonlight = Color.FromHex("#C8D0F0");

    /// <summary>The object the enemies' spawner is placed on: above the ground near the right edge.</summary>
    public const string SpawnPointName = "SpawnPoint";

    public static string ArtDirectory => Path.Combine(Art.ArtDirectory, "backdrops");

    /// <summary>"Lv{n}" for n in 1 … 30.</summary>
    public static string SceneName(int number)
    {
        if (number is < 1 or > Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"backdrops are numbered 1 to {Count}");
        return "Lv" + number;
    }

    /// <summary>Registers the thirty scenes, each with its background preparation.</summary>
    public static void RegisterScenes()
    {
        for (int n = 1; n <= Count; n++)
        {
            int number = n;
            SceneManager.Register(SceneName(number), () => Build(number), progress => Prepare(number, progress));
        }
    }

    /// <summary>
    /// The variant of "Lv{number}". Should the backdrop data be unreadable, the log says why and
    /// the scene falls back to its theme over level ground, so the battle still plays.
    /// </summary>
    public static BackdropVariant VariantOf(int number)
    {
        SceneName(number);
        try
        {
            return BackdropCatalogue.Shipped.Variant(number);
        }
        catch (BackdropDataException e)
        {
            Log.Error($"the backdrop data cannot be used, so {SceneName(number)} is drawn plain over level ground: {e.Message}");
            return BackdropVariant.Fallback(number);
        }
    }

    /// <summary>Where things are in "Lv{number}", without building it.</summary>
    public static BackdropInfo InfoOf(int number) => new(VariantOf(number));

    /// <summary>Rasterises the pictures of the scene's theme; runs on a worker thread.</summary>
    public static void Prepare(int number, IProgress<float> progress)
    {
        var variant = VariantOf(number);
        ThemeArtKeeper.Use(variant.Theme);
        ThemeArt.Prepare(variant.Theme, progress);
        progress.Report(1f);
    }

    /// <summary>Builds "Lv{number}" into the scene being loaded.</summary>
    public static void Build(int number)
    {
        var variant = VariantOf(number);
        ThemeArtKeeper.Use(variant.Theme);
        BackdropBuilder.Build(variant);
    }
}

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>The upgrade screens as a whole: their pictures, made ahead of time.</summary>
public static class UpgradeScreens
{
    /// <summary>Every picture of the archer panel and the shop.</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Pictures() =>
        ArcherPanelScreen.Pictures().Concat(ShopScreen.Pictures()).Distinct();

    /// <summary>Rasterises every picture of the screens (safe on a worker thread, as the home screen's preparation runs).</summary>
    public static void PrepareArt()
    {
        foreach (var (path, width, height) in Pictures())
            UpgradeArt.Sprite(path, width, height);
    }
}

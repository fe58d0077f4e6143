using System.Collections.Concurrent;
using Arrowhold.Engine.Rendering;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>The upgrade screens' pictures: every one asked for is noted, so the preparation list can be checked.</summary>
public static class UpgradeArt
{
    private static readonly ConcurrentDictionary<(string Path, int Width, int Height), byte> requested = new();

    /// <summary>Every picture the upgrade screens have asked for in this run.</summary>
    public static IReadOnlyCollection<(string Path, int Width, int Height)> Requested => [.. requested.Keys];

    public static Sprite Sprite(string path, int width, int height)
    {
        requested.TryAdd((path, width, height), 0);
        return UiArt.Sprite(path, width, height);
    }

    public static Sprite Icon(string name, int size) => Sprite(IconPath(name), size, size);

    public static string IconPath(string name) => $"ui/icons/{name}.svg";
}

using System.Collections.Concurrent;
using Arrowhold.Engine.Rendering;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The battle screen's pictures: every one it asks for is noted, so its preparation list can be checked.</summary>
internal static class BattleArt
{
    private static readonly ConcurrentDictionary<(string Path, int Width, int Height), byte> requested = new();

    /// <summary>Every picture the battle screen has asked for in this run.</summary>
    public static IReadOnlyCollection<(string Path, int Width, int Height)> Requested => [.. requested.Keys];

    /// <summary>Forgets what was asked for so far (other screens share the battle's styles, and so this list).</summary>
    public static void Forget() => requested.Clear();

    public static Sprite Sprite(string path, int width, int height)
    {
        requested.TryAdd((path, width, height), 0);
        return UiArt.Sprite(path, width, height);
    }

    public static Sprite Icon(string name, int size) => Sprite(IconPath(name), size, size);

    public static string IconPath(string name) => $"ui/icons/{name}.svg";
}

using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Keeps the pictures of the backdrop themes in use and lets the others go, least recently used
/// first: the theme on screen and the one the next battle is being prepared with stay, so moving
/// on finds its pictures ready, while a run through all six themes no longer keeps every one of
/// them (about 17 MB each, and as much again on the GPU). A theme let go is read again from the
/// art cache on disk when it comes back.
/// </summary>
internal static class ThemeArtKeeper
{
    /// <summary>Themes kept: the one on screen and the next one.</summary>
    public const int Kept = 2;

    private static readonly Lock Gate = new();
    private static readonly List<string> recent = [];

    /// <summary>The themes kept now, most recently used first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            lock (Gate)
                return [.. recent];
        }
    }

    /// <summary>
    /// <paramref name="theme"/> is being prepared or shown: it goes to the front, and the themes
    /// beyond <see cref="Kept"/> are forgotten. Returns the themes let go. Safe from any thread.
    /// </summary>
    public static IReadOnlyList<string> Use(string theme)
    {
        List<string> dropped = [];
        lock (Gate)
        {
            recent.Remove(theme);
            recent.Insert(0, theme);
            while (recent.Count > Kept)
            {
                dropped.Add(recent[^1]);
                recent.RemoveAt(recent.Count - 1);
            }
        }
        int forgotten = 0;
        foreach (string old in dropped)
            forgotten += SvgArt.Forget(Path.Combine(BackdropScenes.ArtDirectory, old));
        // The pictures are large: give their memory back now, while a scene loads, not in a battle.
        if (forgotten > 0)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        return dropped;
    }

    /// <summary>Forgets which themes were used (tests).</summary>
    internal static void Clear()
    {
        lock (Gate)
            recent.Clear();
    }
}

namespace Arrowhold.Engine.UI;

/// <summary>
/// Shows and hides the named <see cref="UIView"/>s. Views belong to a category; showing a view
/// hides the views of its category that have other names (views sharing a name show and hide
/// together). Animations run on unscaled time, so panels work while the game is paused. The end
/// callback runs once the animation has finished, or at once when there is none (or the view is
/// already in that state); a show or hide cut short by the opposite call never reports its end.
/// Asking for a name no view has logs a warning and does nothing.
/// </summary>
public static class ViewManager
{
    public const string DefaultCategory = "General";

    private static readonly List<UIView> views = [];

    /// <summary>Every live view known to the manager.</summary>
    public static IReadOnlyList<UIView> Views
    {
        get
        {
            Prune();
            return views;
        }
    }

    internal static void Register(UIView view)
    {
        EngineLoop.Use(UISystem.Shared);
        if (!views.Contains(view))
            views.Add(view);
    }

    internal static void Unregister(UIView view) => views.Remove(view);

    private static void Prune() => views.RemoveAll(static v => v.IsGone);

    private static List<UIView> Named(string name)
    {
        Prune();
        var found = new List<UIView>();
        foreach (var v in views)
            if (v.ViewName == name)
                found.Add(v);
        if (found.Count == 0)
            Log.Warning($"no view named \"{name}\"");
        return found;
    }

    /// <summary>The first view with this name, if any.</summary>
    public static UIView? Find(string name)
    {
        Prune();
        foreach (var v in views)
            if (v.ViewName == name)
                return v;
        return null;
    }

    /// <summary>Shows every view named <paramref name="name"/> and hides the others of their categories.</summary>
    public static bool Show(string name, Action? onEnd = null, bool instant = false)
    {
        var found = Named(name);
        if (found.Count == 0)
            return false;
        foreach (var v in found)
            foreach (var other in views.ToArray())
                if (other.Category == v.Category && other.ViewName != name && !other.IsGone)
                    other.Hide(null, instant);
        var done = OnceAll(found.Count, onEnd);
        foreach (var v in found)
            v.Show(done, instant);
        return true;
    }

    public static bool Hide(string name, Action? onEnd = null, bool instant = false)
    {
        var found = Named(name);
        if (found.Count == 0)
            return false;
        var done = OnceAll(found.Count, onEnd);
        foreach (var v in found)
            v.Hide(done, instant);
        return true;
    }

    /// <summary>Hides every view of a category.</summary>
    public static void HideCategory(string category, bool instant = false)
    {
        Prune();
        foreach (var v in views.ToArray())
            if (v.Category == category && !v.IsGone)
                v.Hide(null, instant);
    }

    /// <summary>Plays the show animation of the views named <paramref name="name"/> again from the start.</summary>
    public static bool Replay(string name, Action? onEnd = null)
    {
        var found = Named(name);
        if (found.Count == 0)
            return false;
        var done = OnceAll(found.Count, onEnd);
        foreach (var v in found)
            v.Replay(done);
        return true;
    }

    /// <summary>True while a view of that name is showing or shown.</summary>
    public static bool IsShown(string name)
    {
        Prune();
        foreach (var v in views)
            if (v.ViewName == name && v.IsVisible)
                return true;
        return false;
    }

    /// <summary>The views of a category that are showing or shown.</summary>
    public static List<UIView> ShownIn(string category)
    {
        Prune();
        var list = new List<UIView>();
        foreach (var v in views)
            if (v.Category == category && v.IsVisible)
                list.Add(v);
        return list;
    }

    /// <summary>A callback that runs <paramref name="onEnd"/> once <paramref name="count"/> views have finished.</summary>
    private static Action? OnceAll(int count, Action? onEnd)
    {
        if (onEnd is null || count <= 1)
            return onEnd;
        int left = count;
        return () =>
        {
            if (--left == 0)
                onEnd();
        };
    }

    internal static void ResetState() => views.Clear();
}

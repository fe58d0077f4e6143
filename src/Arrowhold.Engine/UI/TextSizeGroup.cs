namespace Arrowhold.Engine.UI;

/// <summary>
/// A row of like labels (the captions under a row of buttons, the names on a row of cards) that
/// draw at one size: the size the tightest of them fits its rectangle at, so a long translation
/// shrinks its neighbours with it instead of standing out smaller. Join a text to it through
/// <see cref="UIText.SizeGroup"/>. Labels that are hidden or empty do not count.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<UIText> members = [];

    /// <summary>The texts of the row.</summary>
    public IReadOnlyList<UIText> Members => members;

    /// <summary>Puts every text in <paramref name="texts"/> in a new group, and returns it.</summary>
    public static TextSizeGroup Of(IEnumerable<UIText> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var group = new TextSizeGroup();
        foreach (var text in texts)
            text.SizeGroup = group;
        return group;
    }

    internal void Add(UIText text) => members.Add(text);

    internal void Remove(UIText text) => members.Remove(text);

    /// <summary>The size every shown member of the row fits at: the smallest of their own fitted sizes.</summary>
    public float Smallest()
    {
        float smallest = float.PositiveInfinity;
        foreach (var text in members)
        {
            if (text.IsGone || !text.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(text.Text))
                continue;
            smallest = MathF.Min(smallest, text.OwnFittedSize);
        }
        return smallest;
    }
}

using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// A row of captioned buttons whose captions share one size: the buttons built into it (now or later,
/// as other parts of the game mount theirs) join its text-size group, so a long caption shrinks the
/// row with it rather than standing out smaller.
/// </summary>
public sealed class CaptionRow : Behaviour
{
    /// <summary>The row's captions.</summary>
    public TextSizeGroup Captions { get; } = new();

    /// <summary>Joins <paramref name="caption"/> to the row <paramref name="parent"/> is, when it is one.</summary>
    public static void Join(Transform parent, UIText caption)
    {
        if (parent.GameObject.GetComponent<CaptionRow>() is { } row)
            caption.SizeGroup = row.Captions;
    }
}

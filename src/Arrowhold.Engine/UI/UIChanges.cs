namespace Arrowhold.Engine.UI;

/// <summary>
/// Counts the changes that can move what the pointer lands on: a rectangle, an opacity, a switch,
/// an element shown, hidden, moved to another parent, scaled or turned, a canvas come or gone. The
/// UI looks for the element under the pointer again only when this count rose, the pointer moved
/// or its button changed; a battle whose screen stands still walks no canvas at all.
/// </summary>
internal static class UIChanges
{
    public static int Version { get; private set; }

    public static void Mark() => Version++;
}

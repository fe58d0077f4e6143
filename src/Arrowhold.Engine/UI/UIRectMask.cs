namespace Arrowhold.Engine.UI;

/// <summary>Clips the element's children to its rectangle, in drawing and for the pointer alike.</summary>
public sealed class UIRectMask : Behaviour
{
}

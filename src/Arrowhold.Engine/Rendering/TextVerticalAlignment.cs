namespace Arrowhold.Engine.Rendering;

/// <summary>Where a world text's block sits against its object's position, vertically.</summary>
public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

namespace Arrowhold.Engine.UI;

/// <summary>
/// A behaviour whose whole rectangle takes the pointer even where nothing is drawn: controls and
/// scroll views, so a button made of a label alone can still be clicked.
/// </summary>
public interface IRaycastArea
{
    bool RaycastArea { get; }
}

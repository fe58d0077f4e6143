namespace Arrowhold.Game.Decor;

/// <summary>What a spinning decoration turns about.</summary>
public enum SpinAxis
{
    /// <summary>Its upright axis: it turns like a coin on its edge, narrowing and showing its back.</summary>
    Vertical,

    /// <summary>The line through the screen: it wheels round in the picture's plane (a sun's rays).</summary>
    ScreenNormal,
}

namespace Arrowhold.Engine.Animation;

/// <summary>What a clip can drive on a bone; flags, so a set of driven channels fits one value.</summary>
[Flags]
public enum BoneChannel
{
    None = 0,

    /// <summary>Offset from the bind position along local x.</summary>
    X = 1,

    /// <summary>Offset from the bind position along local y.</summary>
    Y = 2,

    /// <summary>Degrees added to the bind turn (counter-clockwise).</summary>
    Rotation = 4,

    /// <summary>Factor on the bind scale along x.</summary>
    ScaleX = 8,

    /// <summary>Factor on the bind scale along y.</summary>
    ScaleY = 16,

    /// <summary>Factor on the bind opacity of the bone's art.</summary>
    Alpha = 32,

    /// <summary>Whether the bone's art is shown.</summary>
    Visible = 64,

    /// <summary>Which picture the bone's art shows, as a key the game maps to a sprite.</summary>
    Sprite = 128,

    Transform = X | Y | Rotation | ScaleX | ScaleY,
}

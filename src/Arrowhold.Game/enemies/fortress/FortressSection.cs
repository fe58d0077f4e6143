using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// One wall section of the fortress, drawn at a size that can be set: its picture is stretched or
/// tiled to <see cref="size"/> (world units, growing upward from the section's foot) by whatever
/// draws it.
/// </summary>
public sealed class FortressSection : Behaviour
{
    /// <summary>The drawn size, width and height in world units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Raised with the new size whenever it changes.</summary>
    public event Action<FortressSection>? Resized;

    public void SetSize(Vector2 value)
    {
        if (size == value)
            return;
        size = value;
        Resized?.Invoke(this);
    }
}

using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Gives each enemy that comes onto the field a depth of its own, in turn, so the parts of two
/// enemies that overlap never interleave: one is wholly in front of the other.
/// </summary>
public sealed class EnemyDepth : Behaviour
{
    private static int next;

    protected override void OnEnable()
    {
        int slot = next;
        next = (next + 1) % EnemyDrawing.DepthSlots;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, slot * EnemyDrawing.DepthSlotSpacing);
    }
}

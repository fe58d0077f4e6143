using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// The enemy's eyes for the fortress: a fan of sight lines from <see cref="checkPoint"/> to evenly
/// spaced points on an upright segment <see cref="width"/> high, <see cref="detectDistance"/> ahead.
/// </summary>
public sealed class CheckTargetHelper : Behaviour
{
    /// <summary>How far ahead the fan reaches.</summary>
    public float detectDistance = 5f;
    /// <summary>Height of the fan at its far end.</summary>
    public float width = 5f;
    /// <summary>Layers of the fortress.</summary>
    public LayerMask targetLayer;
    /// <summary>The fan has this many lines plus one.</summary>
    public int numberLineCheck = 5;
    /// <summary>Where the lines start; the enemy's own position when none is set.</summary>
    public Transform? checkPoint;
    /// <summary>Direction of the last look, 1 right, −1 left.</summary>
    public int dir = 1;
    /// <summary>Upper end of the fan, from the last look.</summary>
    public Vector3 limitUp;

    /// <summary>Looks ahead in direction <paramref name="direction"/> (1 right, else left); true when a line meets the fortress.</summary>
    public bool CheckTarget(int direction)
    {
        dir = direction;
        var eyes = checkPoint ?? Transform;
        var origin = eyes.Position;
        var up = new Vector3(eyes.Up, 0f);
        var ahead = direction == 1 ? Vector3.UnitX : -Vector3.UnitX;
        limitUp = origin + ahead * detectDistance + up * (width * 0.5f);
        float spacing = numberLineCheck > 0 ? width * (1f / numberLineCheck) : 0f;
        var from = new Vector2(origin.X, origin.Y);
        for (int i = 0; i <= numberLineCheck; i++)
        {
            var end = limitUp - up * (spacing * i);
            if (Physics2D.Linecast(from, new Vector2(end.X, end.Y), targetLayer))
                return true;
        }
        return false;
    }
}

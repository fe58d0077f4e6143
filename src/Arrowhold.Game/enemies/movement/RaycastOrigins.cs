using System.Numerics;

namespace Arrowhold.Game.Enemies;

/// <summary>The corners of a body box shrunk by the skin on every side, where the mover's rays start.</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft;
    public Vector2 topRight;
    public Vector2 bottomLeft;
    public Vector2 bottomRight;
}

using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>Moves vectors between the engine's types and the physics library's.</summary>
internal static class AetherConversions
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);
}

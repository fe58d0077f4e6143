using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Movement;

/// <summary>Level geometry from colliders, and a ground mover with a 1 × 1 box to move through it.</summary>
internal static class MoverScene
{
    public const int GroundLayer = 8;
    public const int EnemyLayer = 9;
    public const int FortressLayer = 10;

    public static LayerMask Ground => LayerMask.Of(GroundLayer);

    public static void Reset()
    {
        BattleScene.Reset();
        Layers.Define(GroundLayer, "Ground");
        Layers.Define(EnemyLayer, "Enemy");
        Layers.Define(FortressLayer, "Fortress");
    }

    /// <summary>A ground box from (minX, minY) to (maxX, maxY).</summary>
    public static GameObject Block(float minX, float minY, float maxX, float maxY, string tag = "Untagged", int layer = GroundLayer)
    {
        var go = new GameObject("Block") { Layer = layer, Tag = tag };
        go.Transform.Position = new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(maxX - minX, maxY - minY);
        return go;
    }

    /// <summary>
    /// Flat ground with its top at y = 0, and a slope of <paramref name="degrees"/> that starts at
    /// x = <paramref name="foot"/> and rises toward +x when <paramref name="risingRight"/>, else toward −x.
    /// </summary>
    public static void Slope(float degrees, float foot, bool risingRight = true, float length = 6f)
    {
        float s = risingRight ? 1f : -1f;
        float run = length * MathF.Cos(degrees * Mathf.Deg2Rad);
        float rise = length * MathF.Sin(degrees * Mathf.Deg2Rad);
        var go = new GameObject("Slope") { Layer = GroundLayer };
        go.AddComponent<PolygonCollider2D>().Points =
        [
            new(foot, 0f), new(foot + s * run, rise), new(foot + s * run, -1f), new(foot, -1f),
        ];
        Block(-20f, -1f, 20f, 0f);
    }

    /// <summary>A started mover whose 1 × 1 box has its bottom-left corner at (x, y).</summary>
    public static Controller2D Mover(float x, float y, Action<Controller2D>? setUp = null)
    {
        Controller2D mover;
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Mover") { Layer = EnemyLayer };
            go.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 0f);
            go.AddComponent<BoxCollider2D>();
            mover = go.AddComponent<Controller2D>();
            mover.collisionMask = Ground;
            setUp?.Invoke(mover);
        }
        Engine.Engine.Run(1);
        return mover;
    }

    public static Bounds2D Box(Controller2D mover) => mover.boxcollider!.Bounds;

    public static Vector2 Position(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}

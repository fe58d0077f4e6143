/*
 * Builds small physics scenes for tests and records the contacts that come of them. The builders
 * each make a new GameObject, add and set up its components, and return the collider or body,
 * through which a test reaches the object itself. Nothing moves until Steps runs the engine, whose
 * state is static and shared by all the objects made. A ContactRecorder on an object then gathers
 * its messages as text, in the order they arrive.
 */
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: boxes, circles, edges and bodies at given places.</summary>
internal static class PhysicsWorld
{
    /// <summary>
    /// Adds no Rigidbody2D, so the result is still scenery unless the test gives it a body or a
    /// parent with one.
    /// </summary>
    public static BoxCollider2D Box(Vector2 position, Vector2 size, int layer = 0, string name = "box", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(Vector2 position, float radius, int layer = 0, string name = "circle", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>
    /// The object stays where a new GameObject starts, so the points are not offset by any position
    /// passed in.
    /// </summary>
    public static EdgeCollider2D Edge(params Vector2[] points)
    {
        var go = new GameObject("edge");
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        return edge;
    }

    /// <summary>A dynamic body with a box collider (or a circle when <paramref name="radius"/> is given).</summary>
    public static Rigidbody2D Body(Vector2 position, RigidbodyType2D type = RigidbodyType2D.Dynamic, float? radius = null, Vector2? size = null, string name = "body")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        // A radius wins over a size: when both are given, the size is ignored. With neither, the
        // body gets a 1 x 1 box.
        if (radius is { } r)
            go.AddComponent<CircleCollider2D>().Radius = r;
        else
            go.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        return body;
    }

    /// <summary>Runs <paramref name="steps"/> physics steps of 0.02 s, one per frame.</summary>
    public static void Steps(int steps) => Engine.Run(steps, 0.02f);
}

/// <summary>Writes down every contact message its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Filled on enter only, so it has one entry for each "collision enter" line in Events.
    /// </summary>
    public readonly List<Collision2D> Collisions = [];

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add($"trigger enter {other.Name}");
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add($"trigger exit {other.Name}");

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add($"collision enter {collision.Collider.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Events.Add($"collision exit {collision.Collider.Name}");
}

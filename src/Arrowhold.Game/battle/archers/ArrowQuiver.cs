using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The arrows one archer has loosed. A shot takes an arrow that has been put away and launches it
/// again; only when every arrow is still out is a new one made from the template. Arrows gone with
/// their scene are forgotten.
/// </summary>
public sealed class ArrowQuiver
{
    private readonly List<ArrowProjectile> arrows = [];
    private int cursor;

    /// <summary>Arrows made so far (out or put away).</summary>
    public int Count => arrows.Count;

    public IReadOnlyList<ArrowProjectile> Arrows => arrows;

    /// <summary>
    /// An arrow ready at <paramref name="at"/>, unrotated, on no parent and active; none when the
    /// template makes no arrow.
    /// </summary>
    public ArrowProjectile? Take(Template template, Vector2 at)
    {
        for (int n = arrows.Count; n > 0; n--)
        {
            if (cursor >= arrows.Count)
                cursor = 0;
            var arrow = arrows[cursor];
            if (!arrow)
            {
                arrows.RemoveAt(cursor);
                continue;
            }
            cursor++;
            if (!arrow.InUse)
            {
                Relaunch(arrow, at);
                return arrow;
            }
        }
        var go = EngineObject.Instantiate(template);
        var made = go.GetComponent<ArrowProjectile>();
        if (made is null)
        {
            EngineObject.Destroy(go);
            return null;
        }
        Place(made.Transform, at);
        arrows.Add(made);
        return made;
    }

    private static void Relaunch(ArrowProjectile arrow, Vector2 at)
    {
        var go = arrow.GameObject;
        if (go.ActiveSelf)
            go.SetActive(false);
        arrow.Transform.SetParent(null, worldPositionStays: true);
        arrow.Transform.LocalScale = arrow.RestScale;
        Place(arrow.Transform, at);
        go.SetActive(true);
    }

    private static void Place(Transform t, Vector2 at)
    {
        t.Position = new Vector3(at, t.Position.Z);
        t.EulerAngles = Vector3.Zero;
    }
}

using System.Runtime.InteropServices;

namespace Arrowhold.Engine;

/// <summary>
/// The still scenery (colliders without a body: the ground's outline, walls) in columns along x.
/// A ray or point query whose layers hold nothing but scenery looks only at the pieces of its own
/// columns, instead of walking the broad phase's tree past every enemy's hit-boxes on the way;
/// a walker's ground rays are most of the queries of a crowded battle.
/// </summary>
internal sealed class SceneryIndex
{
    private const int MaxColumns = 1024;

    private readonly List<ShapePiece> pieces = [];
    private readonly ColumnIndex columns = new();

    /// <summary>Set when a scenery collider came, went or changed its shape; the index is built again before the next use.</summary>
    public bool Dirty { get; set; } = true;

    public ref readonly ShapePiece this[int index] => ref CollectionsMarshal.AsSpan(pieces)[index];

    public void Clear()
    {
        pieces.Clear();
        columns.Build([], 1);
        Dirty = true;
    }

    /// <summary>Indexes every piece of the given colliders (those without a body).</summary>
    public void Rebuild(List<Collider2D> scenery)
    {
        Dirty = false;
        pieces.Clear();
        foreach (var c in scenery)
            foreach (var part in c.Parts)
                for (int child = 0; child < part.ChildCount; child++)
                {
                    part.Fixture.GetAABB(out var box, child);
                    pieces.Add(new ShapePiece { Part = part, Child = child, Box = box, Collider = c, LayerBit = 1 << c.BuiltLayer });
                }
        columns.Build(CollectionsMarshal.AsSpan(pieces), Math.Clamp(pieces.Count * 2, 1, MaxColumns));
    }

    /// <summary>
    /// The pieces whose boxes overlap the given box, each once, into <paramref name="found"/>
    /// (cleared first), in index order.
    /// </summary>
    public void Gather(float minX, float minY, float maxX, float maxY, List<int> found)
    {
        found.Clear();
        if (pieces.Count == 0)
            return;
        columns.BeginVisit();
        columns.Range(minX, maxX, out int from, out int to);
        var box = new nkast.Aether.Physics2D.Collision.AABB(new(minX, minY), new(maxX, maxY));
        for (int col = from; col <= to; col++)
            foreach (int i in columns.Pieces(col))
                if (columns.FirstSight(i) && ShapePiece.Overlap(this[i].Box, box))
                    found.Add(i);
        // Pieces come back in the order they were indexed, whatever columns they were found in.
        if (to > from)
            found.Sort();
    }
}

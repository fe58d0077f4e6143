using nkast.Aether.Physics2D.Collision;

namespace Arrowhold.Engine;

/// <summary>
/// The still scenery (colliders without a body: the ground's outline, walls) in columns along x.
/// A ray or point query whose layers hold nothing but scenery looks only at the pieces of its own
/// columns, instead of walking the broad phase's tree past every enemy's hit-boxes on the way;
/// a walker's ground rays are most of the queries of a crowded battle.
/// </summary>
internal sealed class SceneryIndex
{
    /// <summary>One convex piece: a child of a scenery shape (a chain has one per segment).</summary>
    internal struct Piece
    {
        public ShapePart Part;
        public int Child;
        public AABB Box;
    }

    private const int MaxColumns = 1024;

    private readonly List<Piece> pieces = [];
    private int[] columnStarts = [0, 0];
    private int[] columnPieces = [];
    private int[] fill = [];
    private int[] seen = [];
    private int seenStamp;
    private float left;
    private float columnWidth = 1f;
    private int columnCount = 1;

    /// <summary>Set when a scenery collider came, went or changed its shape; the index is built again before the next use.</summary>
    public bool Dirty { get; set; } = true;

    public ref readonly Piece this[int index] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces)[index];

    public void Clear()
    {
        pieces.Clear();
        columnStarts = [0, 0];
        columnPieces = [];
        columnCount = 1;
        Dirty = true;
    }

    /// <summary>Indexes every piece of the given colliders (those without a body).</summary>
    public void Rebuild(List<Collider2D> scenery)
    {
        Dirty = false;
        pieces.Clear();
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        foreach (var c in scenery)
            foreach (var part in c.Parts)
                for (int child = 0; child < part.ChildCount; child++)
                {
                    part.Fixture.GetAABB(out var box, child);
                    pieces.Add(new Piece { Part = part, Child = child, Box = box });
                    minX = Math.Min(minX, box.LowerBound.X);
                    maxX = Math.Max(maxX, box.UpperBound.X);
                }
        if (seen.Length < pieces.Count)
            seen = new int[Math.Max(pieces.Count, seen.Length * 2)];
        Array.Clear(seen);
        seenStamp = 0;
        columnCount = Math.Clamp(pieces.Count * 2, 1, MaxColumns);
        left = pieces.Count > 0 ? minX : 0f;
        float extent = pieces.Count > 0 ? maxX - minX : 0f;
        columnWidth = extent > 1e-3f ? extent / columnCount : 1f;

        // Count, then fill: each column's pieces sit together in one array.
        if (columnStarts.Length < columnCount + 1)
            columnStarts = new int[columnCount + 1];
        Array.Clear(columnStarts);
        foreach (var piece in pieces)
        {
            ColumnRange(piece.Box.LowerBound.X, piece.Box.UpperBound.X, out int from, out int to);
            for (int col = from; col <= to; col++)
                columnStarts[col + 1]++;
        }
        for (int col = 0; col < columnCount; col++)
            columnStarts[col + 1] += columnStarts[col];
        if (columnPieces.Length < columnStarts[columnCount])
            columnPieces = new int[columnStarts[columnCount]];
        if (fill.Length < columnCount)
            fill = new int[columnCount];
        Array.Clear(fill);
        for (int i = 0; i < pieces.Count; i++)
        {
            ColumnRange(pieces[i].Box.LowerBound.X, pieces[i].Box.UpperBound.X, out int from, out int to);
            for (int col = from; col <= to; col++)
                columnPieces[columnStarts[col] + fill[col]++] = i;
        }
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
        if (maxX < left || minX > left + columnWidth * columnCount)
            return;
        if (++seenStamp == int.MaxValue)
        {
            Array.Clear(seen);
            seenStamp = 1;
        }
        ColumnRange(minX, maxX, out int from, out int to);
        for (int col = from; col <= to; col++)
            for (int k = columnStarts[col]; k < columnStarts[col + 1]; k++)
            {
                int i = columnPieces[k];
                if (seen[i] == seenStamp)
                    continue;
                seen[i] = seenStamp;
                ref readonly var box = ref this[i];
                if (box.Box.LowerBound.X <= maxX && box.Box.UpperBound.X >= minX && box.Box.LowerBound.Y <= maxY && box.Box.UpperBound.Y >= minY)
                    found.Add(i);
            }
        // Pieces come back in the order they were indexed, whatever columns they were found in.
        if (to > from)
            found.Sort();
    }

    private void ColumnRange(float minX, float maxX, out int from, out int to)
    {
        from = Column(minX);
        to = Column(maxX);
    }

    private int Column(float x)
    {
        float at = (x - left) / columnWidth;
        if (!(at > 0f))
            return 0;
        return at >= columnCount ? columnCount - 1 : (int)at;
    }
}

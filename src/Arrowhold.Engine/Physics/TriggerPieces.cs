using nkast.Aether.Physics2D.Collision;

namespace Arrowhold.Engine;

/// <summary>
/// Finds the pieces that may overlap a trigger, once per physics step. Every piece that a trigger
/// can meet is sorted into columns along x where its body is now; each trigger piece then looks only
/// at the pieces of its own columns. In a crowded battle every enemy's feet box and hit-boxes are
/// triggers: one broad-phase query per trigger piece was a fifth of the frame.
/// </summary>
internal sealed class TriggerPieces
{
    /// <summary>Told of every pair of pieces, one a trigger, whose boxes overlap and whose layers meet.</summary>
    public delegate void PairFound(ShapePart a, int childA, ShapePart b, int childB);

    private struct Piece
    {
        public ShapePart Part;
        public int Child;
        public AABB Box;
        public bool Trigger;
    }

    private const int MaxColumns = 4096;

    private Piece[] pieces = new Piece[64];
    private int count;
    private int[] columnStarts = new int[2];
    private int[] columnPieces = [];
    private int[] fill = [];
    private int[] seen = [];
    private int seenStamp;
    private float left;
    private float columnWidth = 1f;
    private int columnCount = 1;

    public void Clear()
    {
        Array.Clear(pieces, 0, count);
        count = 0;
    }

    /// <summary>Tells <paramref name="found"/> of every candidate pair among the colliders, triggers in the order they come.</summary>
    public void Find(List<Collider2D> colliders, int[] layerMasks, PairFound found)
    {
        Collect(colliders, layerMasks);
        if (count == 0)
            return;
        Index();
        for (int i = 0; i < count; i++)
        {
            if (!pieces[i].Trigger)
                continue;
            ref readonly var trigger = ref pieces[i];
            var own = trigger.Part.Collider;
            int meets = layerMasks[own.BuiltLayer];
            if (++seenStamp == int.MaxValue)
            {
                Array.Clear(seen);
                seenStamp = 1;
            }
            int from = Column(trigger.Box.LowerBound.X), to = Column(trigger.Box.UpperBound.X);
            for (int col = from; col <= to; col++)
                for (int k = columnStarts[col]; k < columnStarts[col + 1]; k++)
                {
                    int j = columnPieces[k];
                    if (j == i || seen[j] == seenStamp)
                        continue;
                    seen[j] = seenStamp;
                    ref readonly var other = ref pieces[j];
                    // Two triggers are paired once, by the first of them.
                    if (other.Trigger && j < i)
                        continue;
                    var oc = other.Part.Collider;
                    // Shapes of one body never meet, nor do two pieces of scenery.
                    if (oc == own || oc.Attached == own.Attached || (meets & (1 << oc.BuiltLayer)) == 0)
                        continue;
                    if (Overlap(trigger.Box, other.Box))
                        found(trigger.Part, trigger.Child, other.Part, other.Child);
                }
        }
        Clear();
    }

    /// <summary>The pieces of every trigger and of every collider on a layer some trigger meets, with their boxes now.</summary>
    private void Collect(List<Collider2D> colliders, int[] layerMasks)
    {
        count = 0;
        int reach = 0;
        foreach (var c in colliders)
            if (c.BuiltTrigger && c.Parts.Count > 0)
                reach |= layerMasks[c.BuiltLayer];
        if (reach == 0)
            return;
        foreach (var c in colliders)
        {
            if (c.Parts.Count == 0 || (!c.BuiltTrigger && (reach & (1 << c.BuiltLayer)) == 0))
                continue;
            foreach (var part in c.Parts)
            {
                part.Fixture.Body.GetTransform(out var pose);
                for (int child = 0; child < part.ChildCount; child++)
                {
                    if (count == pieces.Length)
                        Array.Resize(ref pieces, count * 2);
                    ref var piece = ref pieces[count++];
                    piece.Part = part;
                    piece.Child = child;
                    piece.Trigger = c.BuiltTrigger;
                    // The shape where its body is now, not the broad phase's padded box.
                    part.Fixture.Shape.ComputeAABB(out piece.Box, ref pose, child);
                }
            }
        }
    }

    /// <summary>Sorts the pieces into columns: each column's pieces sit together, in piece order.</summary>
    private void Index()
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            minX = Math.Min(minX, pieces[i].Box.LowerBound.X);
            maxX = Math.Max(maxX, pieces[i].Box.UpperBound.X);
        }
        columnCount = Math.Clamp(count, 1, MaxColumns);
        left = float.IsFinite(minX) ? minX : 0f;
        float extent = maxX - minX;
        columnWidth = float.IsFinite(extent) && extent > 1e-3f ? extent / columnCount : 1f;

        if (columnStarts.Length < columnCount + 1)
            columnStarts = new int[Math.Max(columnCount + 1, columnStarts.Length * 2)];
        Array.Clear(columnStarts, 0, columnCount + 1);
        for (int i = 0; i < count; i++)
        {
            int from = Column(pieces[i].Box.LowerBound.X), to = Column(pieces[i].Box.UpperBound.X);
            for (int col = from; col <= to; col++)
                columnStarts[col + 1]++;
        }
        for (int col = 0; col < columnCount; col++)
            columnStarts[col + 1] += columnStarts[col];
        int total = columnStarts[columnCount];
        if (columnPieces.Length < total)
            columnPieces = new int[Math.Max(total, columnPieces.Length * 2)];
        if (fill.Length < columnCount)
            fill = new int[Math.Max(columnCount, fill.Length * 2)];
        Array.Clear(fill, 0, columnCount);
        for (int i = 0; i < count; i++)
        {
            int from = Column(pieces[i].Box.LowerBound.X), to = Column(pieces[i].Box.UpperBound.X);
            for (int col = from; col <= to; col++)
                columnPieces[columnStarts[col] + fill[col]++] = i;
        }
        if (seen.Length < count)
        {
            seen = new int[Math.Max(count, seen.Length * 2)];
            seenStamp = 0;
        }
    }

    private int Column(float x)
    {
        float at = (x - left) / columnWidth;
        if (!(at > 0f))
            return 0;
        return at >= columnCount ? columnCount - 1 : (int)at;
    }

    /// <summary>Boxes that overlap or touch.</summary>
    private static bool Overlap(in AABB a, in AABB b) =>
        a.LowerBound.X <= b.UpperBound.X && b.LowerBound.X <= a.UpperBound.X
        && a.LowerBound.Y <= b.UpperBound.Y && b.LowerBound.Y <= a.UpperBound.Y;
}

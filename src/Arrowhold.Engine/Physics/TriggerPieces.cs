namespace Arrowhold.Engine;

/// <summary>
/// Finds the pieces that may overlap a trigger, once per physics step. Every piece that a trigger
/// can meet is sorted into columns along x where its body is now; each trigger piece then looks only
/// at the pieces of its own columns. In a crowded battle every enemy's feet box and hit-boxes are
/// triggers: one broad-phase query per trigger piece was a fifth of the frame. Each piece carries
/// its collider, body and layer beside its box, so ruling a piece out reads nothing but the array.
/// </summary>
internal sealed class TriggerPieces
{
    /// <summary>Told of every pair of pieces, one a trigger, whose boxes overlap and whose layers meet.</summary>
    public delegate void PairFound(ShapePart a, int childA, ShapePart b, int childB);

    private const int MaxColumns = 4096;

    private ShapePiece[] pieces = new ShapePiece[64];
    private int count;
    private readonly ColumnIndex columns = new();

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
        columns.Build(pieces.AsSpan(0, count), Math.Clamp(count, 1, MaxColumns));
        for (int i = 0; i < count; i++)
        {
            if (!pieces[i].Trigger)
                continue;
            ref readonly var trigger = ref pieces[i];
            var own = trigger.Collider;
            var ownBody = trigger.Body;
            int meets = layerMasks[own.BuiltLayer];
            columns.BeginVisit();
            columns.Range(trigger.Box.LowerBound.X, trigger.Box.UpperBound.X, out int from, out int to);
            for (int col = from; col <= to; col++)
                foreach (int j in columns.Pieces(col))
                {
                    // The boxes first: they rule out nearly every piece of a column, and what the
                    // piece is made of lies beside its box, so no collider is looked up for them.
                    // A piece passed over here is passed over again in its next column.
                    ref readonly var other = ref pieces[j];
                    if (j == i || !ShapePiece.Overlap(trigger.Box, other.Box) || !columns.FirstSight(j))
                        continue;
                    // Two triggers are paired once, by the first of them.
                    if (other.Trigger && j < i)
                        continue;
                    // Shapes of one body never meet, nor do two pieces of scenery.
                    if (other.Collider == own || other.Body == ownBody || (meets & other.LayerBit) == 0)
                        continue;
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
            var body = c.Attached;
            int layerBit = 1 << c.BuiltLayer;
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
                    piece.Collider = c;
                    piece.Body = body;
                    piece.LayerBit = layerBit;
                    // The shape where its body is now, not the broad phase's padded box. Scenery
                    // never moves: its boxes are worked out once, when its shape is built.
                    if (body is null)
                        piece.Box = part.StillBox(child);
                    else
                        part.Fixture.Shape.ComputeAABB(out piece.Box, ref pose, child);
                }
            }
        }
    }
}

namespace Arrowhold.Engine;

/// <summary>
/// Shape pieces sorted into equal columns along x, so a query along a short stretch of x looks only
/// at the pieces of its own columns. A piece wider than a column sits in every column it spans; a
/// visit marks what it has seen, so each piece comes up once however many columns it spans.
/// </summary>
internal sealed class ColumnIndex
{
    private int[] starts = new int[2];
    private int[] items = [];
    private int[] fill = [];
    private int[] seen = [];
    private int stamp;
    private float left;
    private float width = 1f;
    private int count = 1;

    /// <summary>Sorts <paramref name="pieces"/> into <paramref name="columns"/> columns over their x extent; each column keeps piece order.</summary>
    public void Build(ReadOnlySpan<ShapePiece> pieces, int columns)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        foreach (ref readonly var piece in pieces)
        {
            minX = Math.Min(minX, piece.Box.LowerBound.X);
            maxX = Math.Max(maxX, piece.Box.UpperBound.X);
        }
        count = Math.Max(1, columns);
        left = float.IsFinite(minX) ? minX : 0f;
        float extent = maxX - minX;
        width = float.IsFinite(extent) && extent > 1e-3f ? extent / count : 1f;

        // Count, then fill: each column's pieces sit together in one array.
        if (starts.Length < count + 1)
            starts = new int[Math.Max(count + 1, starts.Length * 2)];
        Array.Clear(starts, 0, count + 1);
        foreach (ref readonly var piece in pieces)
        {
            Range(piece.Box.LowerBound.X, piece.Box.UpperBound.X, out int from, out int to);
            for (int col = from; col <= to; col++)
                starts[col + 1]++;
        }
        for (int col = 0; col < count; col++)
            starts[col + 1] += starts[col];
        if (items.Length < starts[count])
            items = new int[Math.Max(starts[count], items.Length * 2)];
        if (fill.Length < count)
            fill = new int[Math.Max(count, fill.Length * 2)];
        Array.Clear(fill, 0, count);
        for (int i = 0; i < pieces.Length; i++)
        {
            Range(pieces[i].Box.LowerBound.X, pieces[i].Box.UpperBound.X, out int from, out int to);
            for (int col = from; col <= to; col++)
                items[starts[col] + fill[col]++] = i;
        }
        if (seen.Length < pieces.Length)
        {
            seen = new int[Math.Max(pieces.Length, seen.Length * 2)];
            stamp = 0;
        }
    }

    /// <summary>The columns a stretch of x falls in; outside the indexed extent, the nearest end column.</summary>
    public void Range(float minX, float maxX, out int from, out int to)
    {
        from = Column(minX);
        to = Column(maxX);
    }

    /// <summary>The pieces of one column, by index, in piece order.</summary>
    public ReadOnlySpan<int> Pieces(int column) => items.AsSpan(starts[column], starts[column + 1] - starts[column]);

    /// <summary>Starts a visit: from now on <see cref="FirstSight"/> is true once per piece.</summary>
    public void BeginVisit()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
    }

    /// <summary>True the first time a piece comes up in the current visit.</summary>
    public bool FirstSight(int piece)
    {
        if (seen[piece] == stamp)
            return false;
        seen[piece] = stamp;
        return true;
    }

    private int Column(float x)
    {
        float at = (x - left) / width;
        if (!(at > 0f))
            return 0;
        return at >= count ? count - 1 : (int)at;
    }
}

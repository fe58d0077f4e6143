using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>One picture of a character: its joint inside the picture and where that joint sits on its parent.</summary>
/// <param name="Name">The part's file name without ".svg", also its bone's name.</param>
/// <param name="Parent">The part it hangs from; null for the root.</param>
/// <param name="Pivot">The joint inside the picture, 0..1 from its bottom-left.</param>
/// <param name="Position">The joint relative to the parent's joint, world units, y up.</param>
/// <param name="Depth">Draw depth for the whole character, smaller in front.</param>
/// <param name="Rotation">Rest turn relative to the parent, degrees counter-clockwise.</param>
/// <param name="Size">The picture's size in world units.</param>
public sealed record RigPart(string Name, string? Parent, Vector2 Pivot, Vector2 Position, float Depth, float Rotation, Vector2 Size)
{
    /// <summary>Centre of the picture in the part's own frame (its joint at the origin).</summary>
    public Vector2 LocalCentre => new((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y);

    /// <summary>Bottom-left and top-right corners of the picture in the part's own frame.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (-Pivot * Size, (Vector2.One - Pivot) * Size);
}

/// <summary>A named point on a part: an aim point, a weapon tip, a muzzle with its direction.</summary>
public sealed record RigMarker(string Name, string Parent, Vector2 Position, float Rotation);

/// <summary>
/// How a character's pictures assemble, read from its art folder: <c>rig.csv</c> (one row per part,
/// parents first, and <c>marker:</c> rows for points) and <c>rig.txt</c> (<c>pixelsPerUnit</c>, the
/// SVG units that make one world unit). Picture sizes come from the SVG files themselves.
/// </summary>
public sealed class CharacterRig
{
    public const string RigFile = "rig.csv";
    public const string SettingsFile = "rig.txt";
    public const string MarkerPrefix = "marker:";

    private static readonly string[] Header = ["part", "parent", "pivotX", "pivotY", "x", "y", "z", "rotation"];

    private readonly Dictionary<string, RigPart> parts;
    private readonly Dictionary<string, RigMarker> markers;

    private CharacterRig(string folder, float pixelsPerUnit, List<RigPart> partList, List<RigMarker> markerList)
    {
        Folder = folder;
        PixelsPerUnit = pixelsPerUnit;
        Parts = partList;
        Markers = markerList;
        parts = partList.ToDictionary(p => p.Name, StringComparer.Ordinal);
        markers = markerList.ToDictionary(m => m.Name, StringComparer.Ordinal);
    }

    /// <summary>The art folder, relative to the art directory ("enemies/Pig").</summary>
    public string Folder { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Parts in file order, parents before children.</summary>
    public IReadOnlyList<RigPart> Parts { get; }

    public IReadOnlyList<RigMarker> Markers { get; }

    public RigPart Root => Parts[0];

    public RigPart? Part(string name) => parts.GetValueOrDefault(name);

    public RigMarker? Marker(string name) => markers.GetValueOrDefault(name);

    public bool HasPart(string name) => parts.ContainsKey(name);

    /// <summary>The art path of a part's picture, relative to the art directory.</summary>
    public string ArtPath(string part) => $"{Folder}/{part}.svg";

    /// <summary>
    /// Reads the rig of the character whose pictures are in <paramref name="folder"/> (relative to
    /// the art directory). A damaged rig is an <see cref="InvalidDataException"/> naming the file and line.
    /// </summary>
    public static CharacterRig Load(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string csvPath = Art.PathOf($"{folder}/{RigFile}");
        float ppu = ReadPixelsPerUnit(Art.PathOf($"{folder}/{SettingsFile}"));
        (string[] header, List<TableFile.Record> records) table;
        try
        {
            using var reader = TableFile.Open(csvPath);
            table = TableFile.Read(reader, csvPath);
            TableFile.RequireHeader(table.header, Header, csvPath);
        }
        catch (BalanceTableException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        var partList = new List<RigPart>();
        var markerList = new List<RigMarker>();
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in table.records)
        {
            var c = record.Cells;
            string Where(string column) => $"{csvPath}, line {record.Line}, column {column}";
            if (c.Length != Header.Length)
                throw new InvalidDataException($"{csvPath}, line {record.Line}: the row has {c.Length} cells where the header has {Header.Length}.");
            float Number(int i, bool optional = false)
            {
                string text = c[i].Trim();
                if (text.Length == 0 && optional)
                    return 0f;
                if (!TableCell.TryParseFloat(text, out float v) || !float.IsFinite(v))
                    throw new InvalidDataException($"{Where(Header[i])}: \"{text}\" is not a number.");
                return v;
            }

            string name = c[0].Trim();
            string parent = c[1].Trim();
            if (name.StartsWith(MarkerPrefix, StringComparison.Ordinal))
            {
                string marker = name[MarkerPrefix.Length..];
                if (marker.Length == 0 || !known.Contains(parent))
                    throw new InvalidDataException($"{Where("parent")}: marker \"{name}\" needs a name and a part defined above it as its parent, not \"{parent}\".");
                markerList.Add(new RigMarker(marker, parent, new Vector2(Number(4), Number(5)), Number(7, optional: true)));
                continue;
            }

            if (name.Length == 0 || !known.Add(name))
                throw new InvalidDataException($"{Where("part")}: \"{name}\" is empty or named twice.");
            if (partList.Count == 0 ? parent.Length != 0 : !known.Contains(parent) || parent == name)
                throw new InvalidDataException($"{Where("parent")}: \"{parent}\" is not a part defined above; the first row is the root and has no parent.");
            var pivot = new Vector2(Number(2), Number(3));
            if (pivot.X is < 0f or > 1f || pivot.Y is < 0f or > 1f)
                throw new InvalidDataException($"{Where("pivotX")}: the pivot of {name} lies outside its picture (0..1).");
            var (w, h) = SvgArt.Size(Art.PathOf($"{folder}/{name}.svg"));
            partList.Add(new RigPart(name, parent.Length == 0 ? null : parent, pivot,
                new Vector2(Number(4), Number(5)), Number(6), Number(7, optional: true), new Vector2(w, h) / ppu));
        }

        if (partList.Count == 0)
            throw new InvalidDataException($"{csvPath}: the rig has no parts.");
        return new CharacterRig(folder, ppu, partList, markerList);
    }

    private static float ReadPixelsPerUnit(string path)
    {
        if (!File.Exists(path))
            return SvgArt.SvgUnitsPerWorldUnit;
        foreach (var line in File.ReadLines(path))
        {
            var pair = line.Split('=', 2);
            if (pair.Length != 2 || pair[0].Trim() != "pixelsPerUnit")
                continue;
            string value = pair[1];
            if (TableCell.TryParseFloat(value, out float ppu) && ppu > 0f && float.IsFinite(ppu))
                return ppu;
            throw new InvalidDataException($"{path}: pixelsPerUnit \"{value.Trim()}\" is not a positive number.");
        }
        return SvgArt.SvgUnitsPerWorldUnit;
    }

    /// <summary>Where a part's joint lies in the character's rest pose, and its turn there.</summary>
    public (Vector2 Position, float Rotation) RestPose(string part)
    {
        var p = parts[part];
        if (p.Parent is null)
            return (p.Position, p.Rotation);
        var (origin, turn) = RestPose(p.Parent);
        return (origin + Rotate(p.Position, turn), turn + p.Rotation);
    }

    /// <summary>A point of a part's own frame in the character's rest pose.</summary>
    public Vector2 RestPoint(string part, Vector2 local)
    {
        var (origin, turn) = RestPose(part);
        return origin + Rotate(local, turn);
    }

    /// <summary>Where a marker lies in the character's rest pose.</summary>
    public Vector2 RestMarker(string marker)
    {
        var m = markers[marker];
        return RestPoint(m.Parent, m.Position);
    }

    /// <summary>The box around the pictures of <paramref name="partNames"/> in the rest pose.</summary>
    public (Vector2 Min, Vector2 Max) RestBounds(IEnumerable<string> partNames)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var name in partNames)
        {
            if (!parts.TryGetValue(name, out var p))
                continue;
            var (lo, hi) = p.LocalRect;
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var w = RestPoint(name, corner);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}

using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Archers;

/// <summary>
/// How one archer's parts assemble, read from its art folder's rig.csv: the parts with their joints,
/// pivots and draw depths, and the marker points (the fire point, the nock, the bow tips, the aim
/// point for enemies). The skeleton made from it has a bone per part and per marker, plus the aim
/// bone the bow arm keeps turned toward.
/// </summary>
public sealed class ArcherRig
{
    public static readonly string[] Header = ["part", "parent", "pivotX", "pivotY", "x", "y", "z", "rotation"];

    public const string MarkerPrefix = "marker:";

    /// <summary>The bone that turns to aim: its rotation is the aim angle.</summary>
    public const string BowArm = "arm_bow";

    /// <summary>The marker bones the bow string runs through.</summary>
    public const string Nock = "nock", StringTop = "string_top", StringBottom = "string_bottom";

    /// <summary>World depth per unit of the rig's draw depth (10 in front … 72 at the back).</summary>
    public const float DepthScale = 0.001f;

    /// <summary>Where the aim bone rests: straight ahead of the shoulder.</summary>
    public static readonly Vector2 AimRest = new(3f, 0.6f);

    /// <summary>One picture of the archer: its joint relative to its parent's, its pivot in the picture, its depth and turn.</summary>
    public sealed record Part(string Name, string? Parent, Vector2 Pivot, Vector2 Position, float Depth, float Rotation);

    /// <summary>One point of the archer: where it sits on its parent and, for points that aim, its direction.</summary>
    public sealed record Marker(string Name, string Parent, Vector2 Position, float Rotation);

    private static readonly Dictionary<string, ArcherRig> loaded = new(StringComparer.Ordinal);

    public ArcherRig(string folder, IReadOnlyList<Part> parts, IReadOnlyList<Marker> markers)
    {
        Folder = folder;
        Parts = parts;
        Markers = markers;
        var bones = new List<BoneDefinition>();
        foreach (var p in parts)
            bones.Add(new BoneDefinition(p.Name, p.Parent, p.Position, p.Rotation, null, p.Depth * DepthScale));
        foreach (var m in markers)
            bones.Add(new BoneDefinition(m.Name, m.Parent, m.Position, m.Rotation, null, Depth(m.Parent) * DepthScale));
        bones.Add(new BoneDefinition(PlayerSetIKPosition.DefaultBoneName, null, AimRest));
        Skeleton = new SkeletonBuilder().Bones(bones).AbsoluteDepth().Aim(BowArm, PlayerSetIKPosition.DefaultBoneName).ToDefinition();
    }

    /// <summary>The art folder under art/, such as "archers/Archer1".</summary>
    public string Folder { get; }

    public IReadOnlyList<Part> Parts { get; }

    public IReadOnlyList<Marker> Markers { get; }

    public SkeletonDefinition Skeleton { get; }

    /// <summary>The art folder of archer slot <paramref name="slot"/> (0 … 6).</summary>
    public static string FolderOf(int slot) => $"archers/Archer{slot + 1}";

    /// <summary>The rig of archer slot <paramref name="slot"/>, read once.</summary>
    public static ArcherRig Of(int slot)
    {
        string folder = FolderOf(slot);
        lock (loaded)
        {
            if (!loaded.TryGetValue(folder, out var rig))
            {
                string path = Engine.Rendering.Art.PathOf($"{folder}/rig.csv");
                using var reader = TableFile.Open(path);
                rig = Read(folder, reader, path);
                loaded[folder] = rig;
            }
            return rig;
        }
    }

    /// <summary>Reads a rig table; a row that does not fit is a <see cref="BalanceTableException"/> naming the line.</summary>
    public static ArcherRig Read(string folder, TextReader reader, string source)
    {
        var (header, records) = TableFile.Read(reader, source);
        TableFile.RequireHeader(header, Header, source);
        var parts = new List<Part>();
        var markers = new List<Marker>();
        foreach (var record in records)
        {
            string at = $"{source}, line {record.Line}";
            var c = record.Cells;
            if (c.Length != Header.Length)
                throw new BalanceTableException($"{at}: {c.Length} cells where the rig has {Header.Length} columns");
            string name = c[0].Trim();
            string parent = c[1].Trim();
            var position = new Vector2(Number(c[4], "x", at), Number(c[5], "y", at));
            float rotation = c[7].Trim().Length == 0 ? 0f : Number(c[7], "rotation", at);
            if (name.StartsWith(MarkerPrefix, StringComparison.Ordinal))
            {
                if (parent.Length == 0)
                    throw new BalanceTableException($"{at}: the marker {name} names no part it sits on");
                markers.Add(new Marker(name[MarkerPrefix.Length..], parent, position, rotation));
            }
            else
            {
                var pivot = new Vector2(Number(c[2], "pivotX", at), Number(c[3], "pivotY", at));
                parts.Add(new Part(name, parent.Length == 0 ? null : parent, pivot, position, Number(c[6], "z", at), rotation));
            }
        }
        if (parts.Count == 0 || parts.All(p => p.Name != BowArm))
            throw new BalanceTableException($"{source}: a rig needs its parts, the bow arm {BowArm} among them");
        try
        {
            return new ArcherRig(folder, parts, markers);
        }
        catch (ArgumentException e)
        {
            throw new BalanceTableException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>The draw depth of a part, so a marker on it sorts with it.</summary>
    private float Depth(string part)
    {
        foreach (var p in Parts)
            if (p.Name == part)
                return p.Depth;
        return 0f;
    }

    private static float Number(string cell, string column, string at) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new BalanceTableException($"{at}: {column} \"{cell}\" is not a number");
}

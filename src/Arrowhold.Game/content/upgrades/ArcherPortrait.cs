using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Archers;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// An archer drawn in the interface from the parts of its battle art, standing as on the fortress:
/// in colour, or as a dark silhouette for a slot that is still locked.
/// </summary>
public sealed class ArcherPortrait : Behaviour
{
    public readonly List<UIImage> parts = [];

    public bool IsSilhouette { get; private set; }

    public void SetSilhouette(bool silhouette)
    {
        IsSilhouette = silhouette;
        foreach (var part in parts)
            if (part)
                part.Color = silhouette ? UpgradeStyle.Silhouette : Color.White;
    }

    /// <summary>One part's rectangle in world units (x right, y up) and its draw depth.</summary>
    public readonly record struct PartBox(string Name, float Left, float Bottom, float Width, float Height, float Depth);

    /// <summary>Where the parts of archer <paramref name="slot"/> stand, from its rig; the back-most first.</summary>
    public static List<PartBox> Layout(int slot)
    {
        var rig = ArcherRig.Of(slot);
        var world = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        var boxes = new List<PartBox>();
        foreach (var part in rig.Parts)
        {
            var at = part.Position + (part.Parent is { } parent && world.TryGetValue(parent, out var p) ? p : Vector2.Zero);
            world[part.Name] = at;
            var (w, h) = SvgArt.Size(Art.PathOf(PartPath(rig, part.Name)));
            float width = w / SvgArt.SvgUnitsPerWorldUnit, height = h / SvgArt.SvgUnitsPerWorldUnit;
            boxes.Add(new PartBox(part.Name, at.X - part.Pivot.X * width, at.Y - part.Pivot.Y * height, width, height, part.Depth));
        }
        boxes.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        return boxes;
    }

    private static string PartPath(ArcherRig rig, string part) => $"{rig.Folder}/{part}.svg";

    /// <summary>One picture of a portrait: the part's art, its size in pixels and its place in the box (from the top-left).</summary>
    public readonly record struct Placed(string Path, int Width, int Height, Vector2 Size, Vector2 At, string Part);

    /// <summary>The parts of archer <paramref name="slot"/> fitted into <paramref name="box"/> (pixels), centred, feet at the bottom; the back-most first.</summary>
    public static List<Placed> Fit(int slot, Vector2 box)
    {
        var boxes = Layout(slot);
        float left = boxes.Min(b => b.Left), right = boxes.Max(b => b.Left + b.Width);
        float bottom = boxes.Min(b => b.Bottom), top = boxes.Max(b => b.Bottom + b.Height);
        float scale = MathF.Min(box.X / (right - left), box.Y / (top - bottom));
        float offsetX = (box.X - (right - left) * scale) / 2f, offsetY = box.Y - (top - bottom) * scale;
        var rig = ArcherRig.Of(slot);
        var placed = new List<Placed>();
        foreach (var b in boxes)
        {
            var size = new Vector2(b.Width, b.Height) * scale;
            var at = new Vector2(offsetX + (b.Left - left) * scale, offsetY + (top - (b.Bottom + b.Height)) * scale);
            placed.Add(new Placed(PartPath(rig, b.Name), Math.Max(1, (int)MathF.Ceiling(size.X)), Math.Max(1, (int)MathF.Ceiling(size.Y)), size, at, b.Name));
        }
        return placed;
    }

    /// <summary>Archer <paramref name="slot"/> fitted into <paramref name="box"/> (pixels), centred, feet at the bottom.</summary>
    public static ArcherPortrait Build(Transform parent, string name, int slot, Vector2 box, bool silhouette)
    {
        var root = UIFactory.CreateRect(parent, name);
        root.Centre(box);
        var portrait = root.GameObject.AddComponent<ArcherPortrait>();
        foreach (var p in Fit(slot, box))
        {
            var image = UIFactory.CreateImage(root.Transform, p.Part, UpgradeArt.Sprite(p.Path, p.Width, p.Height), preserveAspect: false);
            image.Rect.AnchorTo(UIAnchor.TopLeft, p.Size, p.At);
            image.RaycastTarget = false;
            portrait.parts.Add(image);
        }
        portrait.SetSilhouette(silhouette);
        return portrait;
    }
}

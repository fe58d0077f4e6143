using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// Builds the battle's fortress: the tower of the fortress art (<see cref="FortressTower"/>) with
/// the battle component (<see cref="TheFortrest"/>: health, blows, texts, shake) and the upgrade
/// drawing (<see cref="FortressManager"/>: the five sections' heights), a collider over the whole
/// tower for the enemies' attacks, and a stand for the archers on the battlement.
/// </summary>
public static class FortressBuilder
{
    public const int SectionCount = FortressManager.ExtensionCount;

    /// <summary>
    /// The tower draws with the backdrop's fortress place, behind the ground (whose tufts cover its
    /// foot) and the battle; its low front lip in front of the archers (20).
    /// </summary>
    public const int SortingOrder = BackdropSorting.Fortress, FrontSortingOrder = 25;

    /// <summary>The foundation is set this far into the ground, so no seam shows.</summary>
    public static readonly float Sink = FortressArt.Units(6f);

    /// <summary>The pieces' depths within the fortress, smaller in front.</summary>
    private const float FlagDepth = 0.02f, FrontDepth = -0.02f;

    private static readonly Vector2 bottomMiddle = new(0.5f, 0f);

    /// <summary>
    /// The fortress with its foot's middle at <paramref name="foot"/> (on the ground line), its
    /// collider on the fortress layer the enemies' attacks look for, its pictures under
    /// <paramref name="tint"/> (white by day).
    /// </summary>
    public static GameObject Build(Vector3 foot, Color? tint = null, Transform? parent = null)
    {
        var go = new GameObject("Fortress", parent) { Layer = GameLayers.Fortress };
        go.Transform.Position = foot;
        var tower = go.AddComponent<FortressTower>();
        tower.sortingOrder = SortingOrder;
        tower.tint = tint ?? Color.White;
        tower.basePiece = Piece(go, "base", SortingOrder, new Vector2(0.5f, Sink / FortressArt.Units(160f)), 0f, tower.tint);
        var manager = go.AddComponent<FortressManager>();
        for (int i = 0; i < SectionCount; i++)
        {
            var course = FortressArt.Texture($"wall{i + 1}");
            var section = new GameObject($"Wall{i + 1}", go.Transform).AddComponent<FortressSection>();
            section.size = new Vector2(course.Width, course.Height) / (FortressArt.Sharpness * FortressArt.ArtPixelsPerUnit);
            section.Resized += tower.OnSectionResized;
            tower.sections.Add(section);
            tower.courses.Add(course);
            manager.castle.Add(section);
        }
        tower.battlement = Piece(go, "battlement", SortingOrder, bottomMiddle, 0f, tower.tint);
        tower.battlementFront = Piece(go, "battlement_front", FrontSortingOrder, bottomMiddle, FrontDepth, tower.tint);
        tower.flag = Piece(go, "flag", SortingOrder, new Vector2(10f / 80f, 4f / 128f), FlagDepth, tower.tint);
        tower.archerStand = new GameObject("ArcherStand", go.Transform).Transform;

        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        tower.wallCollider = go.AddComponent<BoxCollider2D>();
        var fortress = go.AddComponent<TheFortrest>();
        fortress.shakeX = true;
        fortress.gobDamagePosition = new GameObject("DamageText", go.Transform);
        tower.damageMarker = fortress.gobDamagePosition;
        tower.Restack();
        return go;
    }

    private static Transform Piece(GameObject fortress, string name, int order, Vector2 pivot, float depth, Color tint)
    {
        var piece = new GameObject(name, fortress.Transform);
        piece.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        var picture = piece.AddComponent<SpriteRenderer>();
        picture.Sprite = FortressArt.Sprite(name, pivot);
        picture.SortingOrder = order;
        picture.Color = tint;
        return piece.Transform;
    }
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// Stacks the fortress into one tower on its origin (the middle of its foot on the ground line): the
/// base, the five wall sections, each drawn by repeating its 40-pixel course upward to its size and
/// cropping the last course, then the battlement with the archers' stand and the flag. Whenever a
/// section changes size the pieces above move, and so do the fortress's collider and damage marker.
/// </summary>
public sealed class FortressTower : Behaviour
{
    /// <summary>The archers' feet are this far below the battlement's top.</summary>
    public static readonly float StandBelowTop = FortressArt.Units(36f);

    /// <summary>The flag's foot is set this far below the battlement's top, in the first crenel gap.</summary>
    public static readonly Vector2 FlagFoot = new(FortressArt.Units(45f - 120f), -FortressArt.Units(36f));

    /// <summary>The low lip in front of the archers has its top this far below the battlement's top.</summary>
    public static readonly float FrontBelowTop = FortressArt.Units(30f);

    public Transform? basePiece;
    public List<FortressSection> sections = [];
    public Transform? battlement;
    public Transform? battlementFront;
    public Transform? flag;

    /// <summary>Where the archers stand; move them by parenting them to it.</summary>
    public Transform? archerStand;

    public BoxCollider2D? wallCollider;
    public GameObject? damageMarker;

    /// <summary>Where on the wall (a share of the fortress's height) the damage texts start.</summary>
    public const float DamageTextHeight = 0.6f;

    /// <summary>The section courses, by section.</summary>
    public List<Texture> courses = [];

    public int sortingOrder;

    /// <summary>Multiplied over the pictures (the moonlight at night).</summary>
    public Color tint = Color.White;

    /// <summary>Height of the whole tower, battlement included.</summary>
    public float Height { get; private set; }

    protected override void Awake() => Restack();

    /// <summary>Puts every piece on the one below it and redraws the sections at their sizes.</summary>
    public void Restack()
    {
        // The foundation sinks a little into the ground; the sections start at its top.
        float y = basePiece ? Top(basePiece!) : 0f;
        for (int i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            if (!section)
                continue;
            section.Transform.LocalPosition = new Vector3(0f, y, section.Transform.LocalPosition.Z);
            if (i < courses.Count)
                DrawCourses(section, courses[i]);
            y += section.size.Y;
        }
        float top = y + (battlement ? Size(battlement!).Y : 0f);
        Place(battlement, y);
        // The lip's top, not its foot, sits below the battlement's top.
        Place(battlementFront, top - FrontBelowTop - (battlementFront ? Size(battlementFront!).Y : 0f));
        if (flag)
            flag!.LocalPosition = new Vector3(FlagFoot.X, top + FlagFoot.Y, flag.LocalPosition.Z);
        Place(archerStand, top - StandBelowTop);
        // The blows' numbers and the cries rise from the wall's face, below the battlement, so a run of them
        // stacks up under the battle's bars rather than into them.
        Place(damageMarker?.Transform, top * DamageTextHeight);
        if (wallCollider)
        {
            float width = basePiece ? Size(basePiece!).X : wallCollider!.Size.X;
            wallCollider!.Size = new Vector2(width, top);
            wallCollider.Offset = new Vector2(0f, top / 2f);
        }
        Height = top;
    }

    /// <summary>A section changed size.</summary>
    public void OnSectionResized(FortressSection section) => Restack();

    private static void Place(Transform? piece, float y)
    {
        if (piece)
            piece!.LocalPosition = new Vector3(piece.LocalPosition.X, y, piece.LocalPosition.Z);
    }

    /// <summary>How far the piece reaches above its anchor.</summary>
    private static float Top(Transform piece) =>
        piece.GetComponent<SpriteRenderer>()?.Sprite is { } sprite ? sprite.WorldSize.Y * (1f - sprite.Pivot.Y) : 0f;

    private static Vector2 Size(Transform piece) => piece.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>Whole courses from the section's foot up, and the last one cropped to what is left.</summary>
    private void DrawCourses(FortressSection section, Texture course)
    {
        float courseHeight = course.Height / (FortressArt.Sharpness * FortressArt.ArtPixelsPerUnit);
        float height = MathF.Max(section.size.Y, 0f);
        int whole = (int)MathF.Floor(height / courseHeight + 1e-4f);
        float rest = height - whole * courseHeight;
        int needed = whole + (rest > 1e-3f ? 1 : 0);
        var tiles = section.Transform;
        while (tiles.Children.Count < needed)
        {
            var tile = new GameObject("Course", tiles).AddComponent<SpriteRenderer>();
            tile.SortingOrder = sortingOrder;
            tile.Color = tint;
        }
        var full = FortressArt.BottomPart(course, courseHeight);
        for (int i = 0; i < tiles.Children.Count; i++)
        {
            var child = tiles.Children[i];
            var tile = child.GetComponent<SpriteRenderer>()!;
            bool shown = i < needed;
            child.GameObject.SetActive(shown);
            if (!shown)
                continue;
            child.LocalPosition = new Vector3(0f, i * courseHeight, 0f);
            tile.Sprite = i < whole ? full : FortressArt.BottomPart(course, rest);
        }
    }
}

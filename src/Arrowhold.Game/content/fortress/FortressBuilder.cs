using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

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
        // The flag and its pole sway gently in the wind.
        var sway = tower.flag.GameObject.AddComponent<Decor.ZRRotateRandomRange>();
        sway.rotateLimit = 5f;
        sway.fFirstRotation = 2f;
        tower.archerStand = new GameObject("ArcherStand", go.Transform).Transform;

        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        tower.wallCollider = go.AddComponent<BoxCollider2D>();
        var fortress = go.AddComponent<TheFortrest>();
        fortress.shakeX = true;
        fortress.gobDamagePosition = new GameObject("DamageText", go.Transform);
        tower.damageMarker = fortress.gobDamagePosition;
        tower.Restack();
        BuildDamage(go, fortress, tower);
        return go;
    }

    /// <summary>The pictures of the fortress's damage, made ahead on a worker while the battle loads.</summary>
    public static void PrepareDamageArt()
    {
        foreach (var name in new[] { "cracks_light", "cracks_heavy", "rubble", "flame" })
            FortressArt.Texture(name);
        EnemyArt.WorldSprite("effects/puff.svg", new Vector2(0.5f, 0.5f));
    }

    /// <summary>Sorting orders of the damage: cracks on the walls, flames on them, smoke in front.</summary>
    public const int CracksOrder = SortingOrder + 1, FlamesOrder = SortingOrder + 2, SmokeOrder = SortingOrder + 3;

    private static void BuildDamage(GameObject go, TheFortrest fortress, FortressTower tower)
    {
        var look = go.AddComponent<FortressDamageLook>();
        look.fortress = fortress;
        look.tower = tower;
        var centre = new Vector2(0.5f, 0.5f);
        look.lightCracks = DamagePiece(go, look, "cracks_light", centre, CracksOrder, -0.25f, 0.3f, tower.tint);
        look.heavyCracks = DamagePiece(go, look, "cracks_heavy", centre, CracksOrder, 0.2f, 0.62f, tower.tint);
        look.rubble = DamagePiece(go, look, "rubble", bottomMiddle, BackdropSorting.Undergrowth, 1.45f, 0f, tower.tint);
        foreach (var (x, height, size) in new[] { (-0.75f, 0.42f, 0.8f), (0.6f, 0.66f, 1f), (-0.2f, 0.8f, 0.85f) })
        {
            var flame = DamagePiece(go, look, "flame", bottomMiddle, FlamesOrder, x, height, Color.White);
            flame.AddComponent<FlameFlicker>().size = size;
            look.flames.Add(flame);
        }

        var plume = new GameObject("Smoke", go.Transform);
        look.places.Add((plume.Transform, 0.35f, 0.97f));
        var smoke = plume.AddComponent<SmokePlume>();
        var puff = EnemyArt.WorldSprite("effects/puff.svg", new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 7; i++)
        {
            var p = new GameObject("Puff" + i, plume.Transform).AddComponent<SpriteRenderer>();
            p.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f * i);
            p.Sprite = puff;
            p.SortingOrder = SmokeOrder;
            smoke.puffs.Add(p);
        }
        smoke.startSize *= EnemyArt.ScreenArtScale;
        smoke.endSize *= EnemyArt.ScreenArtScale;
        look.smoke = smoke;
    }

    private static GameObject DamagePiece(GameObject fortress, FortressDamageLook look, string name, Vector2 pivot, int order, float x, float height, Color tint)
    {
        var piece = new GameObject(name, fortress.Transform);
        piece.Transform.LocalPosition = new Vector3(x, 0f, -0.01f);
        var picture = piece.AddComponent<SpriteRenderer>();
        picture.Sprite = FortressArt.Sprite(name, pivot);
        picture.SortingOrder = order;
        picture.Color = tint;
        look.places.Add((piece.Transform, x, height));
        return piece;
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

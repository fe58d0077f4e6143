using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Archers;

/// <summary>
/// The archer and arrow templates: "Archer/1" … "Archer/7" (the seven slots' archers, each assembled
/// from its art and rig, aiming by turning its bow arm, with its bow string, animations and shot
/// sounds) and "Arrow" (the arrow body with its four pictures and hit sounds).
/// </summary>
public static class ArcherTemplates
{
    public const string ArrowName = "Arrow";

    public const int Slots = 7;

    /// <summary>Archers draw over the fortress; arrows over the archers and the enemies they stick in.</summary>
    public const int ArcherSortingOrder = 20, ArrowSortingOrder = 30;

    /// <summary>Texture pixels per world unit: twice the art's own size, for a sharp picture in a big window.</summary>
    public const float Sharpness = 200f;

    /// <summary>Where an arrow's pictures are anchored: the tip, at the right edge's middle.</summary>
    public static readonly Vector2 ArrowTip = new(1f, 0.5f);

    public static readonly Color StringColor = Color.FromHex("#2b1d14");

    public static string NameOf(int slot) => $"Archer/{slot + 1}";

    /// <summary>
    /// Registers the seven archers and the arrow; arrows strike what lies on <paramref name="arrowLayers"/>
    /// (the game's hit-boxes and ground unless given).
    /// </summary>
    public static void Register(LayerMask? arrowLayers = null)
    {
        var layers = arrowLayers ?? GameLayers.ArrowHits;
        var arrow = Resources.Register(ArrowName, () => BuildArrow(layers));
        for (int slot = 0; slot < Slots; slot++)
        {
            int s = slot;
            Resources.Register(NameOf(s), () => BuildArcher(s, arrow));
        }
    }

    /// <summary>
    /// The archer of <paramref name="slot"/>: an automatic archer of that slot's record, standing
    /// with its feet on its origin, facing right, loosing <paramref name="arrow"/>.
    /// </summary>
    public static GameObject BuildArcher(int slot, Template arrow)
    {
        var rig = ArcherRig.Of(slot);
        var go = new GameObject($"Archer{slot + 1}");
        var skeleton = rig.Skeleton.Build(go);
        foreach (var part in rig.Parts)
        {
            var picture = skeleton.FindBone(part.Name)!.GameObject.AddComponent<SpriteRenderer>();
            picture.Sprite = Art.Sprite($"{rig.Folder}/{part.Name}.svg", Sharpness, part.Pivot);
            picture.SortingOrder = ArcherSortingOrder;
        }
        var animator = go.AddComponent<Animator>();
        animator.Controller = ArcherAnimation.Controller;
        var archer = go.AddComponent<Player_Archer>();
        archer.playerSetIKPosition = go.AddComponent<PlayerSetIKPosition>();
        archer.isCustomArcher = true;
        archer.iPlayerIndex = slot;
        archer.arrow = arrow;
        archer.soundShoot = [.. GameSounds.GetAll("Player_Archer.soundShoot")];
        AddBowString(go, skeleton, animator);
        return go;
    }

    private static void AddBowString(GameObject archer, Skeleton skeleton, Animator animator)
    {
        var go = new GameObject("String", archer.Transform);
        // Between the bow (36) and the bow hand (35) in the rig's depths.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 35.5f * ArcherRig.DepthScale);
        var line = go.AddComponent<ShapeRenderer>();
        line.Shape = ShapeKind.Polyline;
        line.Thickness = BowString.Thickness;
        line.Color = StringColor;
        line.SortingOrder = ArcherSortingOrder;
        var bowString = go.AddComponent<BowString>();
        bowString.top = skeleton.FindBone(ArcherRig.StringTop);
        bowString.nock = skeleton.FindBone(ArcherRig.Nock);
        bowString.bottom = skeleton.FindBone(ArcherRig.StringBottom);
        bowString.animator = animator;
        bowString.line = line;
    }

    /// <summary>An arrow whose origin is its tip, striking what lies on <paramref name="layers"/>.</summary>
    public static GameObject BuildArrow(LayerMask layers)
    {
        var go = new GameObject(ArrowName) { Layer = GameLayers.Arrow };
        // The flight turns the arrow itself; the body only carries it, drawn smoothly between steps.
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        var picture = go.AddComponent<SpriteRenderer>();
        picture.SortingOrder = ArrowSortingOrder;
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = layers;
        arrow.arrowImage = picture;
        arrow.spImageNormal = ArrowPicture("normal");
        arrow.spImageFreeze = ArrowPicture("freeze");
        arrow.spImagePoison = ArrowPicture("poison");
        arrow.hitImageBlood = ArrowPicture("blood");
        picture.Sprite = arrow.spImageNormal;
        arrow.soundHitEnemy = GameSounds.Get("ArrowProjectile.soundHitEnemy");
        arrow.soundHitNothing = GameSounds.Get("ArrowProjectile.soundHitNothing");
        new GameObject(ArrowProjectile.HeadName, go.Transform);
        return go;
    }

    private static Sprite ArrowPicture(string name) => Art.Sprite($"projectiles/arrows/{name}.svg", Sharpness, ArrowTip);
}

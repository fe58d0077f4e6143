using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>
/// The chest of every box kind as a template "Treasures/3DUIObject - {kind}" (and one for the
/// idle-gold store): a picture that fills whatever place it is put in, with its glow and its burst
/// of light behind it.
/// </summary>
public static class ChestTemplates
{
    /// <summary>The chests are drawn at this size; smaller places scale them down.</summary>
    public const int PictureSize = 256;

    /// <summary>The idle-gold store shows an open chest full of coins.</summary>
    public const string GoldStoreModel = "gold";

    public static void Register()
    {
        foreach (var (kind, model) in RewardArt.ChestModels)
            Resources.Register(TreasureChests.ResourceName(kind), () => Build(kind, model, open: false), () => Prepare(model));
        Resources.Register(TreasureChests.ResourceName(ZRTresureOpenOrAd.GoldStoreKind), () => Build(ZRTresureOpenOrAd.GoldStoreKind, GoldStoreModel, open: true), () => Prepare(GoldStoreModel));
    }

    /// <summary>Rasterises a chest's pictures (safe on a worker thread).</summary>
    public static void Prepare(string model)
    {
        UiArt.Sprite(RewardArt.ClosedChest(model), PictureSize, PictureSize);
        UiArt.Sprite(RewardArt.OpenChest(model), PictureSize, PictureSize);
        UiArt.Sprite(RewardArt.Glow, PictureSize, PictureSize);
        UiArt.Sprite(RewardArt.Rays, PictureSize, PictureSize);
    }

    /// <summary>Every chest's pictures.</summary>
    public static void PrepareAll()
    {
        foreach (var model in RewardArt.ChestModels.Values.Distinct())
            Prepare(model);
    }

    private static GameObject Build(string kind, string model, bool open)
    {
        var root = new GameObject("Chest " + kind);
        UIRect.Of(root).Stretch();

        var rays = UIFactory.CreateImage(root.Transform, "Rays", UiArt.Sprite(RewardArt.Rays, PictureSize, PictureSize));
        rays.Rect.Stretch(-40f, -40f, -40f, -40f);
        rays.RaycastTarget = false;
        var glow = UIFactory.CreateImage(root.Transform, "Glow", UiArt.Sprite(RewardArt.Glow, PictureSize, PictureSize));
        glow.Rect.Stretch(-22f, -22f, -22f, -22f);
        glow.RaycastTarget = false;

        var closed = UiArt.Sprite(RewardArt.ClosedChest(model), PictureSize, PictureSize);
        var opened = UiArt.Sprite(RewardArt.OpenChest(model), PictureSize, PictureSize);
        var body = UIFactory.CreateImage(root.Transform, "Body", open ? opened : closed);
        body.Rect.Stretch();
        // The chest turns and squashes about the middle of its base.
        body.Rect.Pivot = new Vector2(0.5f, 0.92f);
        body.RaycastTarget = false;

        var view = root.AddComponent<TreasureChestView>();
        view.body = body;
        view.closedSprite = closed;
        view.openSprite = opened;
        view.glow = glow;
        view.rays = rays;
        return root;
    }
}

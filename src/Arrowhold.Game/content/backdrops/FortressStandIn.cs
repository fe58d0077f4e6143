using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// A fortress at the left edge that only stands there: a static collider of the fortress's size
/// on the fortress layer, drawn with the fortress's pieces at extension level 0. Enemies walk up
/// to it, stop and attack it like the real one; it takes no damage. The battle removes it with
/// <see cref="Remove"/> when it sets up the real fortress.
/// </summary>
public static class FortressStandIn
{
    public const string ObjectName = "FortressStandIn";

    /// <summary>Builds the stand-in under <paramref name="parent"/>; its collider, without pictures.</summary>
    internal static GameObject Build(Transform parent, BackdropInfo info)
    {
        var stand = new GameObject(ObjectName, parent) { Layer = GameLayers.Fortress };
        stand.Transform.Position = new Vector3(info.FortressX, info.FortressGroundY, 0f);
        var box = stand.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(info.FortressWidth, info.FortressHeight);
        box.Offset = box.Size / 2f;
        return stand;
    }

    /// <summary>Stacks the fortress's pieces on the stand-in, its foundation set a little into the ground.</summary>
    internal static void Draw(GameObject stand, IReadOnlyList<Sprite> pieces, Color tint)
    {
        float y = -BackdropLayout.Units(BackdropLayout.FortressSink);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = new GameObject($"Piece{i}", stand.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var picture = piece.AddComponent<SpriteRenderer>();
            picture.Sprite = pieces[i];
            picture.Color = tint;
            picture.SortingOrder = BackdropSorting.Fortress;
            y += pieces[i].WorldSize.Y;
        }
    }

    /// <summary>Removes the stand-in of the loaded backdrop, if there is one.</summary>
    public static void Remove()
    {
        var stand = GameObject.Find(ObjectName);
        if (stand is null)
            return;
        // Out of the world now, so nothing meets it in the frames before it is gone.
        stand.SetActive(false);
        EngineObject.Destroy(stand);
    }
}

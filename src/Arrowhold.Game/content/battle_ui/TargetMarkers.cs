using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The target marker the battle's manager puts on the enemy the player clicked: a red reticle over the enemy.</summary>
public static class TargetMarkers
{
    public const string Name = "Target";
    public const string ArtPath = "effects/target_marker.svg";

    /// <summary>In front of the enemies and their effects, under the floating texts.</summary>
    public const int SortingOrder = 60;

    private static Template? template;

    public static Template Template => template ??= new Template(Name, Build, () => EnemyArt.WorldSprite(ArtPath, new Vector2(0.5f, 0.5f)));

    private static GameObject Build()
    {
        var go = new GameObject(Name);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = EnemyArt.WorldSprite(ArtPath, new Vector2(0.5f, 0.5f));
        picture.SortingOrder = SortingOrder;
        go.AddComponent<TargetMarker>().size = 0.55f * EnemyArt.ScreenArtScale;
        return go;
    }
}

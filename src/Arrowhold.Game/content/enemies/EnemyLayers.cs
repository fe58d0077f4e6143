using Arrowhold.Engine;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The game's layers as the enemy templates use them (<see cref="GameLayers"/> names them all). A
/// fallen body's ragdoll lies on the effects' layer: it lands on the ground, not on other bodies,
/// enemies or shots.
/// </summary>
public static class EnemyLayers
{
    public const int Ragdoll = GameLayers.Effect;

    /// <summary>The melee damage zone: a trigger that no ray or arrow looks for, meeting only the fortress.</summary>
    public const int MeleeZone = GameLayers.IgnoreRaycast;

    /// <summary>Names the game's layers when an engine started over has forgotten them.</summary>
    public static void Ensure()
    {
        if (Layers.NameToLayer(GameLayers.EnemyName) != GameLayers.Enemy || Layers.NameToLayer(GameLayers.EffectName) != GameLayers.Effect)
            GameLayers.Define();
    }
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Battle;

// A tap on an enemy makes it the player's chosen target.
public sealed partial class GameManager
{
    public const string BodyPartLayer = "BodyPart";
    public const string EnemyLayer = "Enemy";

    private void CheckTapOnEnemy()
    {
        if (!Input.GetMouseButtonDown(0) || Input.PointerCapturedByUI || Camera.Main is not { } camera)
            return;
        var point = camera.ScreenToWorld(Input.MousePosition);
        if (PickTarget(point) is { } target)
            ChooseTarget(target, point);
    }

    /// <summary>
    /// The enemy under a world point: the owner of a body part, or an enemy's own collider. Only
    /// those two layers are looked at, so an arrow stuck in an enemy or the ground behind it never
    /// hides the enemy from the tap.
    /// </summary>
    public static Enemy? PickTarget(Vector2 worldPoint)
    {
        var collider = Physics2D.OverlapPoint(worldPoint, LayerMask.GetMask(BodyPartLayer, EnemyLayer));
        if (collider is null)
            return null;
        return Layers.LayerToName(collider.GameObject.Layer) switch
        {
            BodyPartLayer => collider.GetComponent<CharacterBodyPart>()?.ownerDamage,
            EnemyLayer => collider.GetComponent<Enemy>(),
            _ => null,
        };
    }

    /// <summary>Makes <paramref name="target"/> the player's choice: the marker goes on it at the tapped point and every archer aims at it.</summary>
    public void ChooseTarget(Enemy target, Vector2 point)
    {
        SetTarget(target.Transform, point);
        if (ZREnemySpawnManager.Instance is { } waves)
            waves.selectedTargetEnemy = target;
    }
}

using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle.Archers;

namespace Arrowhold.Game.Tests.BattleUI;

/// <summary>
/// A charged shot takes two frames to aim and fire, and an automatic archer's aiming ticks every
/// 0.1 s (six frames). Whatever frame of the tick the release falls on, the shot the player asked
/// for is the one that flies.
/// </summary>
public sealed class ChargedShotTimingTests : BattleUIFixture
{
    public static TheoryData<int> ReleaseFrames => [.. Enumerable.Range(0, 12)];

    [Theory]
    [MemberData(nameof(ReleaseFrames))]
    public void A_released_charged_shot_fires_its_boosted_arrows_at_the_touched_point(int releaseFrame)
    {
        Fight(automaticArcher: true);
        var archer = Archer!;
        var controller = archer.zrArcherController!;
        var field = ZREnemySpawnManager.Instance ?? ArcherScene.NewSpawner();
        var enemy = ArcherScene.NewWalker(new Vector3(7f, 0f, 0f));
        if (!field.spawnedEnemies.Contains(enemy))
            field.spawnedEnemies.Add(enemy);
        var archers = ArcherManager.Instance!;
        archers.numberArrow = ARCHER_FIRE_ARROWS.TRIPLE;
        archers.ability = ARCHER_ABILITY.FREEZE;

        // The player holds the shot control from the opening shot on, and lets go a chosen number of
        // frames after the archer's aiming starts ticking.
        ArcherScene.RunUntil(() => !archer.isAvailable);
        var shot = EngineObject.FindObjectOfType<ShootUI>()!;
        shot.Steady();
        ArcherScene.RunUntil(() => archer.isAvailable && controller.coShootJudge is not null);
        Engine.Engine.Run(releaseFrame);
        int before = archer.quiver.Count;
        var touched = Camera.Main!.ScreenToWorld(Input.MousePosition);
        shot.Shoot();
        Assert.Null(controller.targetEnemy);
        // Aimed on the frame of the release and the next, loosed on the one after: before any physics step.
        Engine.Engine.Run(2);

        var loosed = archer.quiver.Arrows.Where(a => a.InUse).Skip(before).ToList();
        Assert.Equal(3, loosed.Count);
        Assert.All(loosed, a => Assert.Equal(WEAPON_EFFECT.FREEZE, a.weaponEffect.effectType));
        var aimed = LaunchAngleSearch.Search(archer.FirePoint, touched, archer.force, Physics2D.Gravity.Y * archer.gravityScale,
            archer.stepCheck * Time.FixedDeltaTime, archer.stepAngle, towardRight: true).Angle;
        // The middle arrow of three flies along the arc found for the touched point.
        Assert.Equal(aimed, Player_Archer.Vector2ToAngle(loosed[1].rig!.Velocity), 3);

        // Once reloaded, the archer aims on its own again and shoots at the enemy.
        ArcherScene.RunUntil(() => archer.isAvailable, seconds: 3f);
        ArcherScene.RunUntil(() => !archer.isAvailable, seconds: 1f);
        Assert.Same(enemy, controller.targetEnemy);
        Assert.Equal(ARCHER_FIRE_ARROWS.ONE, archer.numberArrow);
    }
}

/*
 * Checks the archer and arrow templates assembled from the game's art, and the reader of the rig
 * table behind them. The constructor resets the battle and registers the templates, after which
 * tests load them by name, instantiate them and run frames so that the parts can start. They look
 * at the resting pose, the bow arm and string during a shot, and the arrow's picture and origin.
 * The last test feeds faulty rows straight to the rig reader and needs no template.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Archers;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class ArcherTemplateTests
{
    public ArcherTemplateTests()
    {
        ArcherScene.Reset();
        // The arrow test reads this mask back from the finished arrow's LayerCollision.
        ArcherTemplates.Register(ArcherScene.ArrowLayers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_slot_has_an_automatic_archer_assembled_from_its_art(int slot)
    {
        var go = EngineObject.Instantiate(Resources.Load(ArcherTemplates.NameOf(slot))!, new Vector3(-6f, 3f, 2f), Vector3.Zero);
        Engine.Engine.Run(1);

        var archer = go.GetComponent<Player_Archer>()!;
        Assert.True(archer.isCustomArcher);
        Assert.Equal(slot, archer.iPlayerIndex);
        Assert.NotNull(archer.zrArcherController);
        Assert.NotNull(archer.fireBoneBone);
        Assert.NotEmpty(archer.soundShoot);
        // Archers refer to the one registered arrow template and do not hold a copy of their own.
        Assert.Same(Resources.Load(ArcherTemplates.ArrowName), archer.arrow);
        // Every part in the rig table needs a bone of the same name that carries a sprite.
        var skeleton = go.GetComponent<Skeleton>()!;
        foreach (var part in ArcherRig.Of(slot).Parts)
            Assert.NotNull(skeleton.FindBone(part.Name)!.GetComponent<SpriteRenderer>()!.Sprite);
        // At rest the bow arm aims straight ahead and the fire point sits in front of the shoulder.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, skeleton.FindBone(ArcherRig.BowArm)!.WorldRotation), 2);
        // The archer stands at (−6, 3), so the fire point must lie to its right and more than 0.4
        // above its feet position.
        Assert.True(archer.FirePoint.X > -6f && archer.FirePoint.Y > 3.4f, $"{archer.FirePoint}");
    }

    [Fact]
    public void The_bow_arm_follows_the_aim_and_the_string_runs_through_the_nock_only_at_full_draw()
    {
        var go = EngineObject.Instantiate(Resources.Load(ArcherTemplates.NameOf(0))!, Vector3.Zero, Vector3.Zero);
        var archer = go.GetComponent<Player_Archer>()!;
        archer.m_archerDetail = new ArcherDetail();
        Engine.Engine.Run(2);
        var line = go.GetComponentInChildren<ShapeRenderer>()!;
        // Three points mean a drawn string: its two ends with the nock between them.
        Assert.Equal(3, line.Points.Length);

        archer.ShootPostion(new Vector3(-4f, -4f, 0f));
        Engine.Engine.Run(1);
        var arm = go.GetComponent<Skeleton>()!.FindBone(ArcherRig.BowArm)!;
        // Aiming down to the left, the way the search went for it.
        float angle = Mathf.DeltaAngle(0f, arm.WorldRotation);
        // The target at (−4, −4) lies at −135 degrees from the origin. DeltaAngle folds the
        // rotation into −180 to 180, so a value under −90 points down and to the left.
        Assert.True(angle < -90f, $"{angle}");
        Engine.Engine.Run(3);
        Assert.Equal(ArcherAnimation.Release, go.GetComponent<Animator>()!.CurrentStateName);
        // After the release the string is straight again, with only its two ends left.
        Assert.Equal(2, line.Points.Length);
    }

    [Fact]
    public void The_arrow_starts_at_its_tip_with_the_picture_of_its_effect()
    {
        var arrow = EngineObject.Instantiate(Resources.Load(ArcherTemplates.ArrowName)!).GetComponent<ArrowProjectile>()!;
        arrow.Init(Vector2.UnitX, 3.5f, new WeaponEffect { effectType = WEAPON_EFFECT.FREEZE }, null);
        // The head sits at the arrow's own origin, so the arrow's position is the position of its
        // tip. The pivot of (1, 0.5), the middle of the right edge, keeps the picture in line with
        // that.
        Assert.Equal(Vector3.Zero, arrow.Transform.Find(ArrowProjectile.HeadName)!.LocalPosition);
        Assert.Same(arrow.spImageFreeze, arrow.arrowImage!.Sprite);
        Assert.Equal(new Vector2(1f, 0.5f), arrow.arrowImage.Sprite!.Pivot);
        Assert.Equal(ArcherScene.ArrowLayers, arrow.LayerCollision);
        Assert.NotNull(arrow.soundHitEnemy);
        Assert.NotNull(arrow.soundHitNothing);
    }

    /// <summary>
    /// The cases in turn: seven cells where eight are needed, a pivot that is no number, a marker
    /// without a part, a rig with no bow arm, and a bow arm whose parent is not in the table.
    /// </summary>
    [Theory]
    [InlineData("body,,0.5,0.3,0,0.3,40", "cells")]
    [InlineData("body,,0.5,x,0,0.3,40,0", "pivotY \"x\" is not a number")]
    [InlineData("marker:fire,,,,0.3,0,,0", "names no part")]
    [InlineData("body,,0.5,0.3,0,0.3,40,0", "bow arm")]
    [InlineData("arm_bow,body,0.2,0.5,0,0.28,50,0", "parent body")]
    public void A_rig_row_that_does_not_fit_is_reported_with_its_line(string row, string problem)
    {
        // A correct header goes first, so the reader gets past it and the complaint concerns the
        // row.
        var text = string.Join('\n', string.Join(',', ArcherRig.Header), row);
        var e = Assert.Throws<BalanceTableException>(() => ArcherRig.Read("archers/Test", new StringReader(text), "rig.csv"));
        Assert.Contains(problem, e.Message);
        // The message opens with the file name passed to Read, which tells whoever edits the
        // tables where to look.
        Assert.StartsWith("rig.csv", e.Message);
    }
}

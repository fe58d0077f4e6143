/*
 * Tests shots asked for by the player: when Player_Archer refuses one, and how ArcherManager
 * chooses who takes it. The manager lets a number of slots from the front take part, hands the
 * manual shot to the first of those that is ready, and passes a victory on to them. The
 * constructor resets the scene and keeps preferences in memory, so progress set by a test does not
 * reach lasting storage.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class ManualShotTests
{
    public ManualShotTests()
    {
        ArcherScene.Reset();
        PlayerPrefs.UseInMemory();
    }

    [Theory]
    [InlineData(true, false, 5f, true, true)]
    [InlineData(false, false, 5f, true, false)] // reloading
    [InlineData(true, false, -5f, true, false)] // behind it
    [InlineData(true, false, -5f, false, true)] // behind it, but allowed
    [InlineData(true, true, 5f, true, false)] // turned round: the point is behind it
    [InlineData(true, true, -5f, true, true)]
    public void A_manual_shot_is_refused_while_reloading_and_toward_the_archers_back(bool available, bool mirrored, float x, bool onlyInFront, bool fires)
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail(), Vector3.Zero, mirrored: mirrored, setUp: a => a.onlyShootTargetInFront = onlyInFront);
        archer.isAvailable = available;

        archer.ShootAt(new Vector2(x, 1f), ARCHER_FIRE_ARROWS.DOUBLE, ARCHER_ABILITY.FREEZE);
        Engine.Engine.Run(3);

        Assert.Equal(fires ? 2 : 0, archer.quiver.Count);
        // A refused shot leaves the ability at NONE, so the request must be turned down before any
        // of it is stored on the archer.
        Assert.Equal(fires ? ARCHER_ABILITY.FREEZE : ARCHER_ABILITY.NONE, archer.ability);
        if (fires)
            Assert.Equal(x > 0f, archer.isTargetRight);
    }

    [Fact]
    public void Without_a_camera_to_find_the_touch_there_is_no_manual_shot()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail(), Vector3.Zero);
        archer.Shoot(ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.NONE);
        Engine.Engine.Run(3);
        Assert.Equal(0, archer.quiver.Count);
        // Not only is no arrow loosed: coCheckTarget stays null as well, so nothing is left
        // waiting to shoot.
        Assert.Null(archer.coCheckTarget);
    }

    /// <summary>
    /// Creates the slots and applies setUp before the manager exists, then assigns the slots before
    /// the first frame runs. The manager needs them by that frame, in which it settles who takes
    /// part.
    /// </summary>
    private static ArcherManager NewManager(int archers, Action<Player_Archer[]>? setUp = null)
    {
        var slots = Enumerable.Range(0, archers).Select(i => ArcherScene.NewArcher(new ArcherDetail(), new Vector3(-6f, i, 0f))).ToArray();
        setUp?.Invoke(slots);
        var manager = new GameObject("ArcherManager").AddComponent<ArcherManager>();
        manager.archers = slots;
        Engine.Engine.Run(1);
        return manager;
    }

    /// <summary>
    /// Two archers take part by default and each unlock adds one, up to the seven slots: 3 unlocked
    /// give 5, while 9 would give 11 and are held at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(5, 7)]
    [InlineData(9, 7)]
    public void The_default_archers_and_the_unlocked_ones_take_part(int unlocked, int taking)
    {
        // Has to be set before the manager is made, because the frame run inside NewManager
        // already applies it.
        GlobalValue.UpgradeArcher = unlocked;
        var manager = NewManager(7);
        Assert.Same(manager, ArcherManager.Instance);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < taking), manager.archers.Select(a => a.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_manual_shot_goes_to_the_first_ready_archer_taking_part()
    {
        // The first slot takes part but is not ready, so the search must move on to the second.
        var manager = NewManager(4, slots => slots[0].isAvailable = false);
        Assert.Same(manager.archers[1], manager.FirstReadyArcher());
        manager.archers[1].isAvailable = false;
        // The third slot is locked.
        Assert.Null(manager.FirstReadyArcher());
    }

    [Fact]
    public void A_victory_makes_every_archer_taking_part_cheer()
    {
        var manager = NewManager(3, slots =>
        {
            // Each slot gets its own controller, so the victory flag can be read for each archer
            // separately.
            foreach (var slot in slots)
            {
                var controller = new Engine.Animation.AnimatorController();
                controller.AddBool(Player_Archer.VictoryBool);
                controller.AddState("idle");
                slot.GameObject.AddComponent<Engine.Animation.Animator>().Controller = controller;
                slot.anim = slot.GetComponent<Engine.Animation.Animator>();
            }
        });
        manager.ISuccess();
        // Of three slots the last is locked, and its flag must stay false although it has the same
        // animator.
        Assert.Equal([true, true, false], manager.archers.Select(a => a.anim!.GetBool(Player_Archer.VictoryBool)));
    }
}

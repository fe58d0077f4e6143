using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Archers;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Backdrops;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// The battle's defenders, for the battle scene to build: the fortress on the backdrop's fortress
/// place (its stand-in removed), the seven archers of the templates on its battlement in two
/// staggered rows, and the archer manager that lets archer 1 and every unlocked one take part.
/// </summary>
public static class BattleDefenders
{
    /// <summary>Depth of the fortress: behind everything of the battle at the same sorting order.</summary>
    public const float FortressDepth = 2f;

    /// <summary>Across the battlement, from the first archer to the last.</summary>
    public const float FirstX = -1.4f, Spacing = 0.47f;

    /// <summary>How much higher, and further back, the second row stands.</summary>
    public const float BackRowRise = 0.3f, BackRowDepth = 0.5f;

    /// <summary>Size of the fortress and its archers in battle, against the art's own size.</summary>
    public const float BattleScale = 0.8f;

    /// <summary>Between two archers' depths, more than one archer's parts span.</summary>
    public const float ArcherDepthStep = 0.1f;

    /// <summary>Where archer <paramref name="slot"/> stands on the battlement's stand: even slots in front, odd ones a step up behind; each further right stands further back, so its neighbour's bow stays in sight.</summary>
    public static Vector3 Spot(int slot) =>
        new(FirstX + slot * Spacing, slot % 2 == 1 ? BackRowRise : 0f, slot * ArcherDepthStep + (slot % 2 == 1 ? BackRowDepth : 0f));

    /// <summary>Builds the defenders into the scene being built; registers the archer templates when they are not yet.</summary>
    public static ArcherManager Build(BackdropInfo? info = null)
    {
        info ??= BackdropInfo.Current;
        if (Resources.Load(ArcherTemplates.NameOf(0)) is null)
            ArcherTemplates.Register();
        FortressStandIn.Remove();
        var foot = info is null
            ? new Vector3(-8.89f + 5f / 3f, -2.3f, FortressDepth)
            : new Vector3(info.FortressX + info.FortressWidth / 2f, info.FortressGroundY, FortressDepth);
        var fortress = FortressBuilder.Build(foot, info?.WorldTint);
        // The tower and its archers are drawn a little smaller than the art so the archers and the
        // health bar above them stay inside the ten-unit view.
        fortress.Transform.LocalScale = new Vector3(BattleScale, BattleScale, 1f);
        var stand = fortress.GetComponent<FortressTower>()!.archerStand!;

        var manager = new GameObject("ArcherManager").AddComponent<ArcherManager>();
        // Archer 1 is always there; every further one stands on the fortress once the archer
        // panel has unlocked its slot, so the battle shows exactly the archers the panel does.
        manager.defaultArchers = 1;
        manager.switchArrowSound = GameSounds.Get("ArcherManager.switchArrowSound");
        manager.switchAbilitySound = GameSounds.Get("ArcherManager.switchAbilitySound");
        manager.archers = new Player_Archer[ArcherTemplates.Slots];
        for (int slot = 0; slot < ArcherTemplates.Slots; slot++)
        {
            var archer = EngineObject.Instantiate(Resources.Load(ArcherTemplates.NameOf(slot))!, stand);
            archer.Transform.LocalPosition = Spot(slot);
            manager.archers[slot] = archer.GetComponent<Player_Archer>()!;
        }
        return manager;
    }
}

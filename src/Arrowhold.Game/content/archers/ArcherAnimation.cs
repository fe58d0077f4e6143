using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Tweening;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Content.Archers;

/// <summary>
/// The archers' state machine: at full draw between shots (the rest pose, breathing), the release on
/// "shoot", the reach to the quiver and the new draw while "isLoading", and the cheer while
/// "victory". The bow arm is left to the aim; the clips move the body, the head and the drawing arm.
/// </summary>
public static class ArcherAnimation
{
    public const string Draw = "draw", Release = "release", Reload = "reload", Cheer = "victory";

    private static readonly Lazy<AnimatorController> shared = new(Build);

    /// <summary>One controller serves every archer.</summary>
    public static AnimatorController Controller => shared.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Archer");
        c.AddTrigger(Player_Archer.ShootTrigger).AddBool(Player_Archer.LoadingBool).AddBool(Player_Archer.VictoryBool);

        c.AddState(Draw, new ClipBuilder(Draw, 2f).Loop()
            .Bone("body").Bob(0.012f)
            .Bone("head").Swing(1.5f)
            .Build()).Looping();
        c.AddState(Release, new ClipBuilder(Release, 0.3f)
            .Bone("arm_draw_upper").Rotate(0f, 0f).Rotate(0.06f, 18f, Ease.QuadOut).Rotate(0.3f, 12f, Ease.SineInOut)
            .Bone("arm_draw_lower").Rotate(0f, 0f).Rotate(0.06f, -12f, Ease.QuadOut).Rotate(0.3f, -8f)
            .Build());
        c.AddState(Reload, new ClipBuilder(Reload, 0.5f).Loop()
            .Bone("arm_draw_upper").Rotate(0f, 12f).Rotate(0.2f, 55f, Ease.QuadOut).Rotate(0.45f, 0f, Ease.QuadInOut).Rotate(0.5f, 0f)
            .Bone("arm_draw_lower").Rotate(0f, -8f).Rotate(0.2f, -45f, Ease.QuadOut).Rotate(0.45f, 0f, Ease.QuadInOut).Rotate(0.5f, 0f)
            .Build()).Looping();
        c.AddState(Cheer, new ClipBuilder(Cheer, 0.8f).Loop()
            .Bone("body").Bob(0.06f)
            .Bone("head").Swing(6f)
            .Bone("arm_draw_upper").Rotate(0f, 100f).Rotate(0.4f, 115f, Ease.SineInOut).Rotate(0.8f, 100f, Ease.SineInOut)
            .Build()).Looping();
        c.SetDefaultState(Draw);

        c.AddAnyStateTransition(Cheer).If(Player_Archer.VictoryBool).Fade(0.15f);
        c.AddTransition(Draw, Release).If(Player_Archer.ShootTrigger);
        c.AddTransition(Reload, Release).If(Player_Archer.ShootTrigger);
        c.AddTransition(Release, Reload).If(Player_Archer.LoadingBool).Fade(0.05f);
        c.AddTransition(Release, Draw).AfterExitTime().IfNot(Player_Archer.LoadingBool).Fade(0.1f);
        c.AddTransition(Reload, Draw).IfNot(Player_Archer.LoadingBool).Fade(0.1f);
        return c;
    }
}

/*
 * Fires one shot with an archer and times the reload that follows, for three speeds. The test
 * gives the archer an animator that knows the loading flag, opens the shooting gate by hand,
 * shoots, and then steps the engine one frame at a time while it watches the flag and isAvailable.
 * Both moments are measured from archer.lastShoot on the scaled clock and compared with the times
 * in the theory rows.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class ReloadTests
{
    private const float Frame = 1f / 60f;

    public ReloadTests() => ArcherScene.Reset();

    /// <summary>
    /// After the shot: 0.1 s, the loading pose until 0.7 − 0.007 × speed seconds after the shot (not
    /// less than the 0.1 s already waited), then 0.9 − 0.005 × speed seconds more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f, 1.6f)]
    [InlineData(50f, 0.35f, 1.0f)]
    [InlineData(100f, 0f, 0.5f)]
    public void The_reload_takes_longer_the_slower_the_archer(float speed, float loadingEnds, float readyAfter)
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fSpeed = speed }, Vector3.Zero, automatic: true, setUp: a =>
        {
            // The loading flag has to be declared on the controller because the loop below reads
            // it back through GetBool.
            var controller = new AnimatorController();
            controller.AddBool(Player_Archer.LoadingBool);
            controller.AddState("idle");
            a.GameObject.AddComponent<Animator>().Controller = controller;
        });
        var aiming = archer.zrArcherController!;
        aiming.firstStart = false;
        aiming.ShootAble(true);

        archer.ShootPostion(new Vector3(5f, 0f, 0f));
        Engine.Engine.Run(2);
        float shot = archer.lastShoot;
        Assert.Equal(Time.ScaledTime, shot);
        Assert.False(archer.isAvailable);
        Assert.False(aiming.isShootAble);
        Assert.Null(aiming.coShootJudge);

        float loadingOff = float.NaN, ready = float.NaN;
        bool loadingSeen = false;
        // The 3 s limit ends the loop if the archer is never ready; ready then stays NaN and the
        // range check fails.
        while (float.IsNaN(ready) && Time.ScaledTime - shot < 3f)
        {
            Engine.Engine.Run(1);
            bool loading = archer.anim!.GetBool(Player_Archer.LoadingBool);
            loadingSeen |= loading;
            // The flag is also off before loading begins, so its end counts only once it has been
            // seen on.
            if (loadingSeen && !loading && float.IsNaN(loadingOff))
                loadingOff = Time.ScaledTime - shot;
            if (archer.isAvailable)
                ready = Time.ScaledTime - shot;
        }
        // At speed 100 the loading step is over within the frame it begins in, 0.1 s after the shot.
        Assert.Equal(loadingEnds > 0.1f, loadingSeen);
        if (loadingSeen)
            Assert.InRange(loadingOff, loadingEnds - 1e-4f, loadingEnds + Frame + 1e-4f);
        // Each of the two later waits can overrun by a frame, hence two frames of slack. At speed
        // 50, loading ends at 0.7 − 0.35 = 0.35 s and the archer is ready 0.9 − 0.25 = 0.65 s
        // later, at 1.0 s.
        Assert.InRange(ready, readyAfter - 1e-4f, readyAfter + 2 * Frame + 1e-4f);
        Assert.True(aiming.isShootAble);
        Assert.NotNull(aiming.coShootJudge);
    }
}

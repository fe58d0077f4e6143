using Arrowhold.Engine;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The field after the fortress falls, in the real battle: nothing more comes in, and whatever was
/// still in the air (just dropped at the spawn point, over the scenery there) comes down to the
/// ground instead of hanging where the defeat found it.
/// </summary>
public sealed class DefeatFieldTests : WholeGameTest
{
    /// <summary>How far a body's box may lean off the ground on a slope.</summary>
    private const float Lean = 0.35f;

    [Theory]
    [InlineData(80)] // snow, the snowman under the spawn point
    [InlineData(300)]
    public void After_a_defeat_no_enemy_comes_in_and_every_body_in_the_air_lands(int stage)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 3);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, 60, "the home screen");
        ZRSaveController.Instance!.SetLevel(stage);
        EngineObject.FindObjectOfType<Level>()!.PlayInfinity();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 60, "the battle to begin");
        RunUntil(() => Airborne().Count > 0, 60, "an enemy dropped at the spawn point");

        var spawner = LevelEnemyManager.Instance!;
        int broughtIn = spawner.currentSpawn;
        GameManager.Instance!.GameOver();
        Arrowhold.Engine.Engine.RunFor(6f);

        Assert.Equal(broughtIn, spawner.currentSpawn);
        var info = BackdropInfo.Current!;
        foreach (var enemy in EngineObject.FindObjectsOfType<SmartEnemyGrounded>())
        {
            if (enemy.isDead || enemy.controller?.boxcollider is not { } box)
                continue;
            var b = box.Bounds;
            Assert.True(b.Min.Y - info.GroundY(b.Center.X) < Lean,
                $"{enemy.GameObject.Name} stands {b.Min.Y - info.GroundY(b.Center.X):0.00} units above the ground at x = {b.Center.X:0.00}");
        }
    }

    private static List<SmartEnemyGrounded> Airborne()
    {
        var info = BackdropInfo.Current;
        if (info is null)
            return [];
        return [.. EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Where(e =>
            e.controller?.boxcollider is { } box && box.Bounds.Min.Y - info.GroundY(box.Bounds.Center.X) > 1f)];
    }

    private static void RunUntil(Func<bool> condition, float realSeconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"waited {realSeconds} s for {what}");
            Arrowhold.Engine.Engine.Run(5);
            Thread.Sleep(1);
        }
    }
}

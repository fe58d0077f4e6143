using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Battle;

/// <summary>
/// Seeded battles played out whole, headless, frame by frame: the kills, the coins, the points, the
/// damage the fortress took and the frame the wave was cleared on are those these battles always
/// gave. Physics, movement and pooling may get faster; what happens in a battle may not change.
/// </summary>
public sealed class RecordedBattleTests(ITestOutputHelper output) : WholeGameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// What a battle came to when its wave was cleared, or when its frames ran out (cleared on frame
    /// -1): a fresh progress's archers do not clear stage 300's wave, so that one is held to what
    /// the first two minutes bring.
    /// </summary>
    public readonly record struct Outcome(int ClearedOnFrame, int BroughtIn, int Kills, int Coins, int Points, long FortressDamage);

    public static TheoryData<int, int, Outcome> Recorded => new()
    {
        { 1, 36_000, new Outcome(ClearedOnFrame: 716, BroughtIn: 3, Kills: 3, Coins: 8, Points: 45, FortressDamage: 0) },
        { 50, 36_000, new Outcome(ClearedOnFrame: 5801, BroughtIn: 16, Kills: 16, Coins: 181, Points: 410, FortressDamage: 9408) },
        { 300, 7_200, new Outcome(ClearedOnFrame: -1, BroughtIn: 21, Kills: 0, Coins: 0, Points: 0, FortressDamage: 2314880) },
    };

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_seeded_battle_plays_out_as_recorded(int stage, int mostFrames, Outcome recorded)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        // Silent, as the benchmark's battles are: a sound output left by an earlier test outlives
        // the engine's reset, and a battle that can be heard draws its sounds' variants from the
        // same random source as the rest of the battle.
        AudioSystem.Shutdown();
        PlayerPrefs.UseInMemory();
        Application.IsHeadless = true;
        BenchBattle.Build(stage);
        var spawner = LevelEnemyManager.Instance!;
        var fortress = EngineObject.FindObjectOfType<TheFortrest>()!;
        // Each kill pays its coins with a gold text over the body.
        int kills = 0;
        var show = ProgressLinks.ShowFloatingText;
        ProgressLinks.ShowFloatingText = (text, style, color, at) =>
        {
            if (style == "gold")
                kills++;
            show?.Invoke(text, style, color, at);
        };
        int coinsBefore = GlobalValue.SavedCoins;
        float healthBefore = fortress.currentHealth;

        int frame = 0;
        while (!spawner.IsWaveCleared && frame < mostFrames)
        {
            EngineLoop.Tick(Frame);
            frame++;
        }

        var outcome = new Outcome(spawner.IsWaveCleared ? frame : -1, spawner.currentSpawn, kills, GlobalValue.SavedCoins - coinsBefore, GameManager.Instance!.Point, (long)(healthBefore - fortress.currentHealth));
        output.WriteLine($"stage {stage}: {outcome}");
        Assert.Equal(recorded, outcome);
    }
}

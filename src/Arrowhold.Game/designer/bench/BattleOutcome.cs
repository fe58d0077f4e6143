using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Designer;

/// <summary>
/// What a seeded battle came to, played out whole headless at 60 frames a second: the frame its
/// wave was cleared on (-1: not within the frames given), the enemies brought in and killed, the
/// coins and points won and the damage the fortress took. The same build and seed always give the
/// same outcome, so a change meant to make the game faster, not different, must leave it alone.
/// </summary>
public readonly record struct BattleOutcome(int Stage, int ClearedOnFrame, int BroughtIn, int Kills, int Coins, int Points, long FortressDamage)
{
    /// <summary>Ten minutes of game time: a wave the archers can clear is cleared long before.</summary>
    public const int DefaultFrames = 36_000;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "stage {0,4}: cleared on frame {1} | {2} brought in, {3} killed | {4} coins, {5} points | fortress damage {6}",
        Stage, ClearedOnFrame, BroughtIn, Kills, Coins, Points, FortressDamage);

    /// <summary>Reads a line <see cref="ToString"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out BattleOutcome outcome)
    {
        outcome = default;
        var m = System.Text.RegularExpressions.Regex.Match(line,
            @"^stage +(\d+): cleared on frame (-?\d+) \| (\d+) brought in, (\d+) killed \| (-?\d+) coins, (-?\d+) points \| fortress damage (-?\d+)$");
        if (!m.Success)
            return false;
        int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        outcome = new BattleOutcome(I(1), I(2), I(3), I(4), I(5), I(6), long.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Builds the stage's battle with <paramref name="build"/> into a freshly reset, silent engine
    /// (the random source seeded with the stage) and plays it until its wave is cleared or
    /// <paramref name="mostFrames"/> have run.
    /// </summary>
    public static BattleOutcome Play(int stage, BenchCommand.BattleBuilder build, int mostFrames)
    {
        ArgumentNullException.ThrowIfNull(build);
        bool quiet = Log.Quiet;
        var show = ProgressLinks.ShowFloatingText;
        try
        {
            Engine.Engine.Reset();
            // Silent: a battle that can be heard draws its sounds' variants from the battle's own random source.
            AudioSystem.Shutdown();
            PlayerPrefs.UseInMemory();
            Application.IsHeadless = true;
            Log.Quiet = true;
            Rand.InitState(stage);
            build(stage);
            var spawner = LevelEnemyManager.Instance;
            var fortress = EngineObject.FindObjectOfType<TheFortrest>();
            float healthBefore = fortress?.currentHealth ?? 0f;
            int coinsBefore = GlobalValue.SavedCoins;
            // Each kill pays its coins with a gold text over the body.
            int kills = 0;
            var shown = ProgressLinks.ShowFloatingText;
            ProgressLinks.ShowFloatingText = (text, style, color, at) =>
            {
                if (style == "gold")
                    kills++;
                shown?.Invoke(text, style, color, at);
            };
            int frame = 0;
            while (spawner is { IsWaveCleared: false } && frame < mostFrames)
            {
                EngineLoop.Tick(BenchCommand.FrameSeconds);
                frame++;
            }
            return new BattleOutcome(stage, spawner is { IsWaveCleared: true } ? frame : -1, spawner?.currentSpawn ?? 0, kills,
                GlobalValue.SavedCoins - coinsBefore, GameManager.Instance?.Point ?? 0, (long)(healthBefore - (fortress?.currentHealth ?? 0f)));
        }
        finally
        {
            ProgressLinks.ShowFloatingText = show;
            Engine.Engine.Reset();
            Log.Quiet = quiet;
        }
    }
}

/*
 * Plugs the real battle into the benchmark as its default, then hands the arguments over and
 * returns the benchmark's exit code.
 */
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;

namespace Arrowhold.Game.Designer;

/// <summary><c>bench …</c>: the battle logic's speed and allocations, or the window's frames.</summary>
public sealed class BenchDesignerCommand : IDesignerCommand
{
    public string Name => BenchCommand.Name;
    public string Arguments => "[--stages N,N,...] [--seconds S] [--warmup S] [--prime S] [--range] [--window]";
    public string Summary => "measure the battle logic's speed and allocations at stages 1, 50 and 300, or with --window the window's frame times against the bare frame";
    public bool UsesArt => true;

    public int Run(string[] args, TextWriter output)
    {
        // Set as the default, not passed to Run: a builder passed there would make the headless
        // stages share this process instead of each getting its own.
        BenchCommand.DefaultBuilder = BenchBattle.Build;
        return BenchCommand.Run(args, output);
    }
}

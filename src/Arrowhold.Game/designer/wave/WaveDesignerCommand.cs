using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Designer;

/// <summary><c>wave STAGE [STAGE2]</c>: the generated waves of a range of stages.</summary>
public sealed class WaveDesignerCommand : IDesignerCommand
{
    public string Name => WaveCommand.Name;
    public string Arguments => "STAGE [STAGE2]";
    public string Summary => "print the generated wave of each stage from STAGE to STAGE2";
    public bool UsesArt => false;

    public int Run(string[] args, TextWriter output) => WaveCommand.Run(args, output);
}

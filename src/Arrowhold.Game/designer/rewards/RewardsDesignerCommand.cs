using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Designer;

/// <summary><c>rewards --hours H …</c>: hours of a player's rewards replayed with the tables.</summary>
public sealed class RewardsDesignerCommand : IDesignerCommand
{
    public string Name => RewardsCommand.Name;
    public string Arguments => "--hours H [--stage N] [--rank R --players P] [--seed S]";
    public string Summary => "replay H hours of rewards and print the coins and points of each source";
    public bool UsesArt => false;

    public int Run(string[] args, TextWriter output) => RewardsCommand.Run(args, output);
}

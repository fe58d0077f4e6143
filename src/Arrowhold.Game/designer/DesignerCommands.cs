using System.Text;

namespace Arrowhold.Game.Designer;

/// <summary>Every designer command, looked up by name; the usage text is made from them.</summary>
public static class DesignerCommands
{
    public static IReadOnlyList<IDesignerCommand> All { get; } =
    [
        new WaveDesignerCommand(),
        new RewardsDesignerCommand(),
        new BenchDesignerCommand(),
        new SimulateCommand(),
    ];

    /// <summary>The command named by the first argument, or null when it names none.</summary>
    public static IDesignerCommand? Find(string[] args) =>
        args.Length == 0 ? null : All.FirstOrDefault(c => c.Name == args[0]);

    /// <summary>The commands' part of the program's usage text.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine().AppendLine("Commands (instead of options):");
            foreach (var command in All)
            {
                string head = "  " + command.Name + " " + command.Arguments;
                text.AppendLine(head);
                text.Append("        ").AppendLine(command.Summary);
            }
            return text.ToString();
        }
    }
}

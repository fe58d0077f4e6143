namespace Arrowhold.Game.Designer;

/// <summary>
/// A designer command: a headless tool that runs instead of the game and prints to the console,
/// so the tables can be judged without playing (<c>wave</c>, <c>rewards</c>, <c>bench</c>,
/// <c>simulate</c>). The program finds it by its <see cref="Name"/> and sets up the game's data
/// for it once, the same way for every command.
/// </summary>
public interface IDesignerCommand
{
    /// <summary>The first word on the command line.</summary>
    string Name { get; }

    /// <summary>Its arguments, as the program's usage text lists them.</summary>
    string Arguments { get; }

    /// <summary>One line of what it prints.</summary>
    string Summary { get; }

    /// <summary>True when it builds battles, so it needs the rasterised art and its cache.</summary>
    bool UsesArt { get; }

    /// <summary>Runs it on the arguments after its name; returns the process's exit code.</summary>
    int Run(string[] args, TextWriter output);
}

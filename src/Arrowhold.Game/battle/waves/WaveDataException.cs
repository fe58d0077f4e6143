namespace Arrowhold.Game.Battle;

/// <summary>The enemy catalogue breaks a limit the wave generator relies on; each problem names the limit and the stage.</summary>
public sealed class WaveDataException : Exception
{
    public WaveDataException(IReadOnlyList<string> problems)
        : base("The enemy table cannot make waves: " + string.Join(" ", problems))
    {
        Problems = problems;
    }

    /// <summary>One sentence per broken limit.</summary>
    public IReadOnlyList<string> Problems { get; }
}

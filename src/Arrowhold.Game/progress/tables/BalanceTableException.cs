namespace Arrowhold.Game.Progress;

/// <summary>A data file that cannot be used as it stands; the message names the file, the line and the column.</summary>
public sealed class BalanceTableException : Exception
{
    public BalanceTableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>A backdrop data file that cannot be used as it stands; the message names the file, the line and the column.</summary>
public sealed class BackdropDataException : Exception
{
    public BackdropDataException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

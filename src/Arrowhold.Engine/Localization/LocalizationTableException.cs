namespace Arrowhold.Engine.Localization;

/// <summary>A term table that cannot be used as it stands: the message names the source and the row.</summary>
public sealed class LocalizationTableException : Exception
{
    public LocalizationTableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

namespace Arrowhold.Engine.Storage;

/// <summary>A save file (or raw save data) that could not be read, decrypted, parsed or written.</summary>
public sealed class SaveStoreException : Exception
{
    public SaveStoreException(string filePath, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        FilePath = filePath;
    }

    /// <summary>The file the failure is about.</summary>
    public string FilePath { get; }
}

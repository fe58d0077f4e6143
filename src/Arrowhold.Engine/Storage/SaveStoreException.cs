namespace Arrowhold.Engine.Storage;

/// <summary>A save file (or raw save data) that could not be read, decrypted, parsed or written.</summary>
public sealed class SaveStoreException : Exception
{
    public SaveStoreException(string filePath, string message, Exception? innerException = null, SaveFailure failure = SaveFailure.NotASaveFile)
        : base(message, innerException)
    {
        FilePath = filePath;
        Failure = failure;
    }

    /// <summary>The file the failure is about.</summary>
    public string FilePath { get; }

    /// <summary>What kind of failure it is.</summary>
    public SaveFailure Failure { get; }

    /// <summary>
    /// True when the data may be sound and only sealed with another password: its key check names
    /// another key, or (a file of the first format) its seal fails and cannot tell which.
    /// </summary>
    public bool MayBeOtherPassword => Failure is SaveFailure.WrongPassword or SaveFailure.WrongPasswordOrDamaged;
}

/// <summary>Why a save file could not be used.</summary>
public enum SaveFailure
{
    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The file could not be read: a folder in its place, no permission, a disk error.</summary>
    CannotRead,

    /// <summary>Not a save file, cut short, or a damaged header.</summary>
    NotASaveFile,

    /// <summary>A save format version this version of the game does not read.</summary>
    OtherVersion,

    /// <summary>The seal does not match: another password, or changed bytes (a file of the first format cannot tell).</summary>
    WrongPasswordOrDamaged,

    /// <summary>The file is sound but sealed with another password.</summary>
    WrongPassword,

    /// <summary>The file's bytes changed: its checksum, or its seal under the right key, fails.</summary>
    Damaged,

    /// <summary>It opened, but its content is not a set of named entries.</summary>
    NotJson,

    /// <summary>It opened, but has no entry under the key asked for.</summary>
    NoEntry,

    /// <summary>The entry's content does not fit the type it is read as.</summary>
    DoesNotFit,

    /// <summary>The file could not be written, moved or deleted.</summary>
    CannotWrite,
}

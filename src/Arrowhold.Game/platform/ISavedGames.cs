namespace Arrowhold.Game.Platform;

/// <summary>A saved-game slot: its name, when it was last written, and whether it is open for reading and writing.</summary>
public sealed record SavedGameSlot(string Name, DateTime ModifiedUtc, bool IsOpen)
{
    /// <summary>A slot the picker's "new" makes: it has no name yet.</summary>
    public static readonly SavedGameSlot New = new("", DateTime.MinValue, false);
}

/// <summary>What a saved-games call came back with: a value, or the error that stopped it.</summary>
public readonly record struct SavedGameResult<T>(T? Value, string? Error)
{
    public bool Ok => Error is null;

    public static SavedGameResult<T> Failed(string error) => new(default, error);
}

/// <summary>The platform's saved games: slots that hold a game's save bytes.</summary>
public interface ISavedGames
{
    /// <summary>Whether saved games are switched on in the services settings.</summary>
    bool IsEnabled { get; }

    /// <summary>
    /// Shows the saved-game picker; the callback gets the chosen slot (<see cref="SavedGameSlot.New"/>
    /// for a new one), null when the player cancelled, or an error.
    /// </summary>
    void ShowSelectSavedGameUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<SavedGameResult<SavedGameSlot?>> done);

    void OpenWithAutomaticConflictResolution(string name, Action<SavedGameResult<SavedGameSlot>> done);

    void ReadSavedGameData(SavedGameSlot slot, Action<SavedGameResult<byte[]>> done);

    void WriteSavedGameData(SavedGameSlot slot, byte[] data, Action<SavedGameResult<SavedGameSlot>> done);

    void FetchAllSavedGames(Action<SavedGameResult<List<SavedGameSlot>>> done);

    void DeleteSavedGame(SavedGameSlot slot, Action<SavedGameResult<bool>>? done = null);
}

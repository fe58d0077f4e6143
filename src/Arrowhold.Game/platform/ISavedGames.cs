namespace Arrowhold.Game.Platform;

/// <summary>What a slot's save holds, as the picker shows it.</summary>
public sealed record SlotSummary(int Stage, long Coins);

/// <summary>
/// A saved-game slot: its name, when it was last written, whether it is open for reading and
/// writing, and (when the picker read it) what its save holds.
/// </summary>
public sealed record SavedGameSlot(string Name, DateTime ModifiedUtc, bool IsOpen, SlotSummary? Summary = null)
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

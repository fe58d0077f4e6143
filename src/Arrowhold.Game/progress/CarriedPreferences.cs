namespace Arrowhold.Game.Progress;

/// <summary>
/// Preference values the save file carries, so that what a player buys or claims and what it costs
/// reach the disk in one write: the boosts held, the shop's upgrades and the daily calendar's last
/// claim. A key the save has never written is read from the preference store (where older versions
/// of the game kept it); once written here, this copy is the one that counts.
/// </summary>
public sealed class CarriedPreferences
{
    public Dictionary<string, int> ints = [];
    public Dictionary<string, float> floats = [];
    public Dictionary<string, string> strings = [];

    /// <summary>Keys deleted since the save first carried them: they read as their default, whatever the preference store still holds.</summary>
    public List<string> deleted = [];

    internal bool IsDeleted(string key) => deleted.Contains(key);

    internal void Forget(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        deleted.Remove(key);
    }

    internal void Delete(string key)
    {
        Forget(key);
        deleted.Add(key);
    }

    /// <summary>The same values in a record of its own.</summary>
    internal CarriedPreferences Clone() => new()
    {
        ints = new(ints),
        floats = new(floats),
        strings = new(strings),
        deleted = [.. deleted],
    };

    // Maps a hand-edited file left out come back empty.
    internal CarriedPreferences Repaired()
    {
        ints ??= [];
        floats ??= [];
        strings ??= [];
        deleted ??= [];
        foreach (var key in strings.Where(p => p.Value is null).Select(p => p.Key).ToList())
            strings.Remove(key);
        return this;
    }
}

namespace Arrowhold.Engine.Storage;

/// <summary>
/// The game's way to its preference store: <c>PlayerPrefs.GetInt("LevelReached", 1)</c>. The host points it
/// at the player's file with <see cref="Use"/>; until then an in-memory store stands in, so tests need no files.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? current;

    /// <summary>The store every call goes to.</summary>
    public static PreferenceStore Current => current ??= PreferenceStore.InMemory();

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current = store;
    }

    /// <summary>Goes back to a fresh in-memory store.</summary>
    public static void UseInMemory() => current = PreferenceStore.InMemory();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();
}

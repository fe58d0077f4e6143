using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Reads and writes the preference values the save file carries (<see cref="CarriedPreferences"/>).
/// With the progress loaded, a write goes into the progress record and saves it (inside a step, with
/// the step's one write), and the preference store gets a copy only after that write; before the
/// progress is loaded, the preference store is used as it is.
/// </summary>
public static class ProgressPrefs
{
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (Carried() is not { } carried)
            return PlayerPrefs.GetInt(key, defaultValue);
        if (carried.ints.TryGetValue(key, out int value))
            return value;
        return carried.IsDeleted(key) || Written(carried, key) ? defaultValue : PlayerPrefs.GetInt(key, defaultValue);
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (Carried() is not { } carried)
            return PlayerPrefs.GetFloat(key, defaultValue);
        if (carried.floats.TryGetValue(key, out float value))
            return value;
        return carried.IsDeleted(key) || Written(carried, key) ? defaultValue : PlayerPrefs.GetFloat(key, defaultValue);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (Carried() is not { } carried)
            return PlayerPrefs.GetString(key, defaultValue);
        if (carried.strings.TryGetValue(key, out var value))
            return value;
        return carried.IsDeleted(key) || Written(carried, key) ? defaultValue : PlayerPrefs.GetString(key, defaultValue);
    }

    public static void SetInt(string key, int value) =>
        Write(key, c => c.ints[key] = value, () => PlayerPrefs.SetInt(key, value));

    public static void SetFloat(string key, float value) =>
        Write(key, c => c.floats[key] = value, () => PlayerPrefs.SetFloat(key, value));

    public static void SetString(string key, string value) =>
        Write(key, c => c.strings[key] = value, () => PlayerPrefs.SetString(key, value));

    public static void DeleteKey(string key) =>
        Write(key, c => c.Delete(key), () => PlayerPrefs.DeleteKey(key));

    // A key held under another type counts as written: it reads as the default, as the preference store does.
    private static bool Written(CarriedPreferences carried, string key) =>
        carried.ints.ContainsKey(key) || carried.floats.ContainsKey(key) || carried.strings.ContainsKey(key);

    private static ZRSaveController? Loaded() => ZRSaveController.Instance is { IsProgressReady: true } controller ? controller : null;

    private static CarriedPreferences? Carried() => Loaded()?.carriedPreferences;

    private static void Write(string key, Action<CarriedPreferences> set, Action copy)
    {
        if (Loaded() is not { } controller)
        {
            copy();
            return;
        }
        controller.carriedPreferences.Forget(key);
        set(controller.carriedPreferences);
        controller.SaveThen(copy);
    }
}

namespace Platform.Storage;

/// <summary>The game's preference store. The host opens the file store at start-up; tests use a fresh memory store.</summary>
public static class Prefs
{
    public static PreferenceStore Current { get; set; } = PreferenceStore.InMemory();

    /// <summary>A fresh in-memory store (tests, headless runs without --prefs).</summary>
    public static PreferenceStore UseMemory() => Current = PreferenceStore.InMemory();

    /// <summary>Opens (or creates) the file store in a folder and makes it current.</summary>
    public static PreferenceStore UseFolder(string folder) => Current = PreferenceStore.Open(folder);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void Save() => Current.Save();

    /// <summary>A moment worth saving at once (the end of a battle): the saver writes at the end of this frame.</summary>
    public static void Checkpoint() => Current.CheckpointRequested = true;
}

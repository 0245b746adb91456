using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// The game's preference store, reached through the current world (<see cref="WorldPrefs"/>). The host opens the
/// file store at start-up, before it creates the world; tests use a fresh memory store.
/// </summary>
public static class Prefs
{
    /// <summary>The store of this thread for code with no world, and the one a new world on this thread takes.</summary>
    public static PreferenceStore Ambient => World.ThreadState<PrefsSlot>().Store ??= PreferenceStore.InMemory();

    /// <summary>The current world's store (this thread's without a world); setting it sets both.</summary>
    public static PreferenceStore Current
    {
        get => World.Current is { } w ? w.Prefs : Ambient;
        set
        {
            World.ThreadState<PrefsSlot>().Store = value;
            if (World.Current is { } w) w.Prefs = value;
        }
    }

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

using Platform.Core;

namespace Platform.Storage;

/// <summary>A world's preference store, owned by the storage layer: the engine's core knows nothing of storage.</summary>
public static class WorldPrefs
{
    extension(World world)
    {
        /// <summary>The preference store this world reads and writes (the host's file store, or memory).</summary>
        public PreferenceStore Prefs
        {
            get
            {
                var slot = world.Get<PrefsSlot>();
                return slot.Store ??= global::Platform.Storage.Prefs.Ambient;
            }
            set => world.Get<PrefsSlot>().Store = value;
        }
    }
}

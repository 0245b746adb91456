using Platform.Core;

namespace Platform.Storage;

/// <summary>The preference store of one world; a new world takes the store of the thread creating it.</summary>
public sealed class PrefsSlot : IInheritedState
{
    public PreferenceStore? Store;

    object IInheritedState.ForNewWorld() => new PrefsSlot { Store = Store };
}

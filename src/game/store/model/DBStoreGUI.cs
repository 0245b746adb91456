using Platform.Core;

namespace Game.Store;

/// <summary>The store's display hook: it only builds the store model before its first frame.</summary>
public sealed class DBStoreGUI : Behaviour
{
    public DBStoreController? controller;

    protected override void OnStart()
    {
        controller ??= World.FindBehaviour<DBStoreController>();
        controller?.Initialize();
    }
}

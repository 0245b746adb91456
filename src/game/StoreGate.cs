namespace Game;

/// <summary>
/// Whether the weapon store may open in one world (the class-wide <c>DBStoreController.canActivate</c>): a ladder
/// holding the player shuts it without knowing the store.
/// </summary>
public sealed class StoreGate
{
    public bool canActivate = true;
}

using Platform.Core;

namespace Platform.Input;

/// <summary>
/// What the game asks of the desktop pointer: locked to the window and hidden (mouse look), or free. The host applies
/// it each frame and reports the applied state in <see cref="InputSnapshot.CursorLocked"/>; on a phone it means nothing.
/// The request belongs to the current world.
/// </summary>
public static class Cursor
{
    public static bool LockRequested
    {
        get => World.CurrentState<CursorRequest>().LockRequested;
        set => World.CurrentState<CursorRequest>().LockRequested = value;
    }

    public static void Reset() => LockRequested = false;
}

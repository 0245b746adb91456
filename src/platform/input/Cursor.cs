namespace Platform.Input;

/// <summary>
/// What the game asks of the desktop pointer: locked to the window and hidden (mouse look), or free. The host applies
/// it each frame and reports the applied state in <see cref="InputSnapshot.CursorLocked"/>; on a phone it means nothing.
/// </summary>
public static class Cursor
{
    public static bool LockRequested { get; set; }

    public static void Reset() => LockRequested = false;
}

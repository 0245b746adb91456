namespace Platform.Input;

/// <summary>What one world asks of the desktop pointer (see <see cref="Cursor"/>).</summary>
public sealed class CursorRequest
{
    public bool LockRequested;
}

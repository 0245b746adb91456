namespace Game.Input;

/// <summary>The class-wide names of <see cref="LockCursor"/> in one world (created with it, gone with it).</summary>
public sealed class LockCursorState
{
    public bool canLock = true;
    public bool mobile;
    public bool unPaused;
}

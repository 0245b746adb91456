namespace Game.Input;

/// <summary>
/// Whether this frame's Escape (its press or its release) closed a dialog, so that nothing else acts on it. The
/// menus' dialog stack sets it before the behaviours run; bound buttons read it here without knowing dialogs.
/// </summary>
public sealed class DialogEscape
{
    public bool Taken;
}

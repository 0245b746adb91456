using Platform.Core;

namespace Game.Input;

/// <summary>
/// The cursor switch of a touch build: the player is active from the start and the cursor is never locked here
/// (the desktop control asks for mouse look itself).
/// </summary>
public sealed class LockCursor : Behaviour
{
    private static LockCursorState S => World.CurrentState<LockCursorState>();

    public static bool canLock { get => S.canLock; set => S.canLock = value; }
    public static bool mobile { get => S.mobile; set => S.mobile = value; }

    /// <summary>Read by the weapon code; nothing sets it, so it reads false.</summary>
    public static bool unPaused { get => S.unPaused; set => S.unPaused = value; }

    protected override void OnCreate() => mobile = true;

    protected override void OnStart()
    {
        canLock = false;
        InputSeams.Weapons.PlayerActive = true;
    }

    protected override void OnLateUpdate() => unPaused = false;

    protected override void OnQuit() => Time.TimeScale = 1f;
}

using Platform.Core;

namespace Game.Input;

/// <summary>
/// The cursor switch of a touch build: the player is active from the start and the cursor is never locked here
/// (the desktop control asks for mouse look itself).
/// </summary>
public sealed class LockCursor : Behaviour
{
    public static bool canLock = true;
    public static bool mobile;

    /// <summary>Read by the weapon code; nothing sets it, so it reads false.</summary>
    public static bool unPaused;

    protected override void OnCreate() => mobile = true;

    protected override void OnStart()
    {
        canLock = false;
        InputSeams.Weapons.PlayerActive = true;
    }

    protected override void OnLateUpdate() => unPaused = false;

    protected override void OnQuit() => Time.TimeScale = 1f;

    /// <summary>Back to the values of a fresh process (tests, a new host run).</summary>
    public static void ResetStatics()
    {
        canLock = true;
        mobile = false;
        unPaused = false;
    }
}

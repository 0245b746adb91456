using Platform.Core;
using Platform.Input;

namespace Game.Battle;

/// <summary>
/// The first-battle guide: once dismissed, the battle's spawning and clock start. It is a tip, not a wall: the
/// controls work under it, and the player's first press (a click, a key, a pad button) both closes it and does
/// what it does, so a new player's first shot is not eaten. A tap in touch mode closes it through its widget.
/// </summary>
public sealed class Guide : Behaviour
{
    public bool leftOk, rightOk;

    protected override void OnUpdate()
    {
        if (!leftOk && !rightOk && AnyPress(World.Input)) rightOk = true;
        if (!leftOk && !rightOk) return;
        var level = World.FindWithTag("Level")?.GetBehaviour<Level>();
        if (level != null) level.guideOk = true;
        StoredProgress.GuideDismissed();
        World.Destroy(Entity);
        leftOk = rightOk = false;
    }

    private static bool AnyPress(Platform.Input.InputSnapshot s)
    {
        if (s.AnyKeyDown)
            for (var k = Platform.Input.Key.A; k < Platform.Input.Key.Count; k++)
                if (s.GetKeyDown(k) && !IsWindowKey(k)) return true;
        if (!s.MouseIsFinger)
            for (int b = 0; b < Platform.Input.InputSnapshot.MouseButtonCount; b++)
                if (s.GetMouseButtonDown(b)) return true;
        for (var b = (Platform.Input.GamepadButton)0; b < Platform.Input.GamepadButton.Count; b++)
            if (s.GetGamepadButtonDown(b)) return true;
        return s.Gamepad.RightTrigger > 0.5f; // the pad's fire
    }

    // The window's own keys (touch mode, the overlay, fullscreen) and the Alt of Alt+Enter are not the player's first move.
    private static bool IsWindowKey(Platform.Input.Key k) =>
        k is >= Platform.Input.Key.F1 and <= Platform.Input.Key.F12 or Platform.Input.Key.LeftAlt or Platform.Input.Key.RightAlt;

    /// <summary>Called by the guide's own widget event.</summary>
    public void DeleteRight()
    {
        var bg = Transform.Find("rightBackGround");
        if (bg != null) World.Destroy(bg.Entity);
        var label = Transform.Find("LabelRight");
        if (label != null) World.Destroy(label.Entity);
        rightOk = true;
    }
}

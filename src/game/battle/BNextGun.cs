using Platform.Core;

namespace Game.Battle;

/// <summary>The next-gun button: takes the scope down, then drives the "NextGun" input item.</summary>
public sealed class BNextGun : InputButton
{
    /// <summary>The sniper scope's behaviour on the entity tagged "MyAim".</summary>
    public Behaviour? myAim;

    protected override void BeforeChange() => LeaveScope();

    /// <summary>
    /// Scope seam: until the scope behaviour exists this asks it by message; it stops aiming and clears its
    /// aim-mode flag.
    /// </summary>
    private void LeaveScope()
    {
        if (myAim == null || !myAim.IsAlive) return;
        myAim.SendMessage("StopAiming", MessageArg.None, SendOptions.DontRequireReceiver);
    }
}

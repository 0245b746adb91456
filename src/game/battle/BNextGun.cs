using Platform.Core;

namespace Game.Battle;

/// <summary>The next-gun button: takes the scope down, then drives the "NextGun" input item.</summary>
public sealed class BNextGun : InputButton
{
    /// <summary>The sniper scope's behaviour on the entity tagged "MyAim".</summary>
    public Behaviour? myAim;

    protected override void BeforeChange() => LeaveScope();

    /// <summary>The scope stops aiming and forgets the player's scope choice before the switch.</summary>
    private void LeaveScope()
    {
        if (myAim == null || !myAim.IsAlive) return;
        // A message, not the scope's type: the battle's buttons do not know the weapons' classes.
        if (!myAim.SendMessage(Messages.LeaveForSwitch, MessageArg.None, SendOptions.DontRequireReceiver))
            myAim.SendMessage(Messages.StopAiming, MessageArg.None, SendOptions.DontRequireReceiver);
    }
}

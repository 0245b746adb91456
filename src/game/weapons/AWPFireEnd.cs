using Platform.Core;

namespace Game.Weapons;

/// <summary>On the sniper rifle: leaves the scope for the shot's animation and returns to it after, if the player chose it.</summary>
public sealed class AWPFireEnd : Behaviour
{
    public MyAim? myAim;

    protected override void OnStart() => myAim ??= World.FindWithTag("MyAim")?.GetBehaviour<MyAim>();

    /// <summary>Seconds after the shot's start at which the fire animation ends and the scope may return.</summary>
    public float fireAnimLength = 0.9f;

    // The shot's animation messages stand in for the clip's start and end events.
    public void FireAnim() => AnimationStarted();

    public void SingleFireAnim(float _) => AnimationStarted();

    private void AnimationStarted()
    {
        FireStart();
        CancelInvoke(nameof(FireEnd));
        Invoke(nameof(FireEnd), fireAnimLength);
    }

    public void FireStart()
    {
        if (myAim != null && myAim.isInAimMode) myAim.StopAiming();
    }

    public void FireEnd()
    {
        if (myAim != null && myAim.isInAimMode) myAim.Aiming();
    }
}

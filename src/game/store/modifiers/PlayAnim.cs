using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>Plays a clip on the gun when the upgrade goes on or comes off, only while that gun is in hand.</summary>
public sealed class PlayAnim : Behaviour
{
    public string removeAnim = "";
    public string applyAnim = "";

    public void Apply(GunScript? gScript) => Play(gScript, applyAnim);

    public void Remove(GunScript? gScript) => Play(gScript, removeAnim);

    private void Play(GunScript? gScript, string clip)
    {
        if (string.IsNullOrEmpty(clip) || gScript == null || !gScript.gunActive) return;
        Entity.Parent?.BroadcastMessage(Messages.PlayAnim, clip, SendOptions.RequireReceiver);
    }
}

using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadOut</c> clip while applied.</summary>
public sealed class ReloadOutAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.reloadOut;

    protected override void Write(GunChildAnimation anim, string clip) => anim.reloadOut = clip;
}

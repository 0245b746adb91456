using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadIn</c> clip while applied.</summary>
public sealed class ReloadInAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.reloadIn;

    protected override void Write(GunChildAnimation anim, string clip) => anim.reloadIn = clip;
}

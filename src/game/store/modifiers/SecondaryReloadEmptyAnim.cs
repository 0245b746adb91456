using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryReloadEmpty</c> clip while applied.</summary>
public sealed class SecondaryReloadEmptyAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.secondaryReloadEmpty;

    protected override void Write(GunChildAnimation anim, string clip) => anim.secondaryReloadEmpty = clip;
}

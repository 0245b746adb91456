using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryReloadAnim</c> clip while applied.</summary>
public sealed class SecondaryReloadAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.secondaryReloadAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.secondaryReloadAnim = clip;
}

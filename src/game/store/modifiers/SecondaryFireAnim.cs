using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryFireAnim</c> clip while applied.</summary>
public sealed class SecondaryFireAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.secondaryFireAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.secondaryFireAnim = clip;
}

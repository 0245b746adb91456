using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>secondaryNullAnim</c> clip while applied.</summary>
public sealed class SecondaryNullAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.secondaryNullAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.secondaryNullAnim = clip;
}

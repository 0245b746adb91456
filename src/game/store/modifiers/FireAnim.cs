using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>fireAnim</c> clip while applied.</summary>
public sealed class FireAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.fireAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.fireAnim = clip;
}

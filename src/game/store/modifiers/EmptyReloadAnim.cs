using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>emptyReloadAnim</c> clip while applied.</summary>
public sealed class EmptyReloadAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.emptyReloadAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.emptyReloadAnim = clip;
}

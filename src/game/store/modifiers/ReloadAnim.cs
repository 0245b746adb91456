using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>reloadAnim</c> clip while applied.</summary>
public sealed class ReloadAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.reloadAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.reloadAnim = clip;
}

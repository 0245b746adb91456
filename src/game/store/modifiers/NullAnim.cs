using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>nullAnim</c> clip while applied.</summary>
public sealed class NullAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.nullAnim;

    protected override void Write(GunChildAnimation anim, string clip) => anim.nullAnim = clip;
}

using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Replaces the gun model's <c>walkAnimation</c> clip while applied.</summary>
public sealed class WalkAnim : AnimNameModifier
{
    protected override string Read(GunChildAnimation anim) => anim.walkAnimation;

    protected override void Write(GunChildAnimation anim, string clip) => anim.walkAnimation = clip;
}

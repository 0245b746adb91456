using Platform.Animation;
using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// Plays the death clip on its entity when the player dies ("Death"), after taking the weapon animation off so
/// that it cannot play over the fall.
/// </summary>
public sealed class DeathEffects : Behaviour
{
    public AnimationClip? deathAnim;

    public void Death()
    {
        var gunAnimation = GetBehaviour<GunChildAnimation>();
        if (gunAnimation != null) Destroy(gunAnimation);
        var clips = GetBehaviour<ClipAnimation>();
        if (clips == null || deathAnim == null) return;
        clips.Clip = deathAnim;
        clips.Play();
    }
}

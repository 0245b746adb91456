using Platform.Audio;
using Platform.Core;

namespace Game.Store;

/// <summary>A pickup's sound on an entity of its own, so that it plays on when the pickup is gone.</summary>
public static class PickupSound
{
    public const string EntityName = "PickupSound";

    /// <summary>Plays a copy of the pickup's audio source once; nothing when it has none.</summary>
    public static Entity? PlayDetached(Behaviour pickup)
    {
        var own = pickup.GetBehaviour<AudioSource>();
        if (own == null) return null;
        var e = pickup.World.CreateEntity(EntityName, pickup.Transform.Position);
        var clip = own.Clip;
        float volume = own.Volume, pitch = own.Pitch;
        var src = e.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Pitch = pitch;
            s.Loop = false;
            s.RolloffMode = AudioRolloffMode.Linear;
        });
        src.Play();
        pickup.World.Destroy(e, (clip?.Length ?? 0f) + 0.1f);
        return e;
    }
}

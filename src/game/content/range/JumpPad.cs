using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Content.Range;

/// <summary>A pad on a trigger that throws a player who steps on it up into the air.</summary>
public sealed class JumpPad : Behaviour, ITriggerReceiver
{
    public float launchSpeed = 14f;
    public int launches;

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive || other.Entity.Tag != "Player") return;
        var motor = other.Entity.GetBehaviour<CharacterMotorDB>();
        if (motor == null) return;
        var v = motor.movement.velocity;
        motor.SetVelocity(new Vector3(v.X, launchSpeed, v.Z));
        launches++;
        GetBehaviour<Platform.Audio.AudioSource>()?.Play();
    }
}

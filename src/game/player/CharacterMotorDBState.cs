using Platform.Core;
using System.Collections;
using System.Numerics;
using Game.Weapons;
using Platform.Audio;
using Platform.Physics;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="CharacterMotorDB"/> in one world (created with it, gone with it).</summary>
public sealed class CharacterMotorDBState
{
    public bool paused;
    public bool crouching;
    public bool prone;
    public bool walking;
    public bool sprinting;
    public float maxSpeed;
}

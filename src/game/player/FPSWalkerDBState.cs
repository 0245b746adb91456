using Platform.Core;
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Physics;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="FPSWalkerDB"/> in one world (created with it, gone with it).</summary>
public sealed class FPSWalkerDBState
{
    public bool crouching;
    public bool grounded;
    public bool walking;
    public float notWalkingTime;
}

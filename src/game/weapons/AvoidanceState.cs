using Platform.Core;
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>The class-wide names of <see cref="Avoidance"/> in one world (created with it, gone with it).</summary>
public sealed class AvoidanceState
{
    public bool collided;
    public bool canAim = true;
    public Avoidance? singleton;
}

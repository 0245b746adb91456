using System.Numerics;
using Platform.Core;

namespace Game.Weapons;

/// <summary>The gun's look sway. The landing and prone jostle the motor asks for is class-wide.</summary>
public sealed class GunLook : Behaviour
{
    public static Vector3 jostleAmt;
}

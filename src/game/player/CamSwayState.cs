using Platform.Core;
using System.Numerics;
using Game.Weapons;
using Platform.Physics;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="CamSway"/> in one world (created with it, gone with it).</summary>
public sealed class CamSwayState
{
    public CamSway? singleton;
    public Vector3 jostleAmt;
}

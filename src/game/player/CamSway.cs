using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>The camera's sway. The landing and prone jostle the motor asks for is class-wide.</summary>
public sealed class CamSway : Behaviour
{
    public static CamSway? singleton;
    public static Vector3 jostleAmt;

    protected override void OnCreate()
    {
        singleton = this;
        jostleAmt = Vector3.Zero;
    }
}

using System.Numerics;
using Game.Input;
using Platform.Core;

namespace Game.Player;

/// <summary>Feeds the motor each frame from "Horizontal", "Vertical" and "MyJump".</summary>
public sealed class FPSInputControllerDB : Behaviour
{
    public CharacterMotorDB? motor;

    protected override void OnCreate() => motor = GetBehaviour<CharacterMotorDB>();

    protected override void OnUpdate()
    {
        if (motor == null || !motor.IsAlive) return;
        var d = new Vector3(InputDB.GetAxis("Horizontal"), 0f, InputDB.GetAxis("Vertical"));
        motor.inputMoveDirection = Vector3.Transform(Shape(d), Transform.Rotation);
        motor.inputJump = InputDB.GetButton("MyJump");
    }

    /// <summary>Keeps the direction; lengths above 1 count as 1, and a half push gives a quarter of the speed.</summary>
    public static Vector3 Shape(Vector3 d)
    {
        if (d.LengthSquared() < Vec.ZeroSqr) return d;
        float l = d.Length();
        float k = MathF.Min(l, 1f);
        return d / l * (k * k);
    }
}

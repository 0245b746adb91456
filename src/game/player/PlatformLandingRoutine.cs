using System.Collections;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The wait after a landing on a platform just stepped onto, as a reusable routine body: two physics steps (and a
/// frame more while still on it), then the platform's motion is handed back. Free again once it has ended or its
/// routine was stopped (disposed), so such a landing costs no allocation.
/// </summary>
internal sealed class PlatformLandingRoutine : IEnumerator, IDisposable
{
    private CharacterMotorDB? _motor;
    private Platform.Core.Transform? _platform;
    private int _stage;

    public bool Free => _motor == null;

    public object? Current { get; private set; }

    public PlatformLandingRoutine For(CharacterMotorDB motor, Platform.Core.Transform? platform)
    {
        _motor = motor;
        _platform = platform;
        _stage = 0;
        return this;
    }

    public bool MoveNext()
    {
        var motor = _motor;
        if (motor == null) return false;
        switch (_stage++)
        {
            case 0:
            case 1:
                Current = Wait.PhysicsStep;
                return true;
            case 2:
                if (motor.grounded && _platform == motor.movingPlatform.activePlatform)
                {
                    Current = null;
                    return true;
                }
                break;
        }
        motor.movement.velocity -= motor.movingPlatform.platformVelocity;
        Dispose();
        return false;
    }

    public void Dispose()
    {
        _motor = null;
        _platform = null;
        _stage = 0;
        Current = null;
    }

    public void Reset() => throw new NotSupportedException();
}

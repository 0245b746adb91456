using System.Collections;
using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// One trigger action of a gun as a reusable routine body: the shot's start, the gun's delay, the shot. Free again
/// once it has ended or its routine was stopped (disposed), so a shot costs no allocation.
/// </summary>
internal sealed class FireShotRoutine : IEnumerator, IDisposable
{
    private GunScript? _gun;
    private GunScript.ShotWait _wait;

    public bool Free => _gun == null;

    public object? Current { get; private set; }

    public FireShotRoutine For(GunScript gun)
    {
        _gun = gun;
        _wait = GunScript.ShotWait.None;
        return this;
    }

    public bool MoveNext()
    {
        var gun = _gun;
        if (gun == null) return false;
        if (_wait == GunScript.ShotWait.None)
        {
            _wait = gun.ShotBegins();
            if (_wait != GunScript.ShotWait.None)
            {
                Current = Wait.Seconds(gun.delay);
                return true;
            }
        }
        else gun.ShotAfterDelay(_wait);
        Dispose();
        return false;
    }

    public void Dispose()
    {
        _gun = null;
        _wait = GunScript.ShotWait.None;
        Current = null;
    }

    public void Reset() => throw new NotSupportedException();
}

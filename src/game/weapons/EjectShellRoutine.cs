/*
 * Works in two steps: the first MoveNext yields a wait of the gun's ejectDelay, the second throws
 * the shell and lets go of the gun, which makes the object free for the next For. Disposing it
 * during the wait drops the shell.
 */
using System.Collections;
using Platform.Core;

namespace Game.Weapons;

/// <summary>A shell thrown from the gun after its eject delay, as a reusable routine body (see <see cref="FireShotRoutine"/>).</summary>
internal sealed class EjectShellRoutine : IEnumerator, IDisposable
{
    private GunScript? _gun;
    private bool _waited;

    /// <summary>
    /// For does not check this, so taking a routine that is not free would lose its waiting shell.
    /// </summary>
    public bool Free => _gun == null;

    public object? Current { get; private set; }

    public EjectShellRoutine For(GunScript gun)
    {
        _gun = gun;
        _waited = false;
        return this;
    }

    public bool MoveNext()
    {
        var gun = _gun;
        if (gun == null) return false;
        if (!_waited)
        {
            _waited = true;
            Current = Wait.Seconds(gun.ejectDelay);
            return true;
        }
        gun.ThrowShell();
        Dispose();
        return false;
    }

    public void Dispose()
    {
        _gun = null;
        _waited = false;
        Current = null;
    }

    public void Reset() => throw new NotSupportedException();
}

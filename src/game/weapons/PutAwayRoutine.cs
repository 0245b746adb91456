using System.Collections;
using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// A gun's put-away ("DeselectWeapon") as a reusable routine body (see <see cref="ReloadRoutine"/>): a level-up's
/// put-away costs no allocation.
/// </summary>
internal sealed class PutAwayRoutine : IEnumerator, IDisposable
{
    private GunScript? _gun;
    private int _stage;

    public bool Free => _gun == null;

    public object? Current { get; private set; }

    public PutAwayRoutine For(GunScript gun)
    {
        _gun = gun;
        _stage = 0;
        return this;
    }

    public bool MoveNext()
    {
        var gun = _gun;
        if (gun == null) return false;
        float? wait = gun.PutAwayStage(_stage++);
        if (wait is float seconds)
        {
            Current = Wait.Seconds(seconds);
            return true;
        }
        Dispose();
        return false;
    }

    public void Dispose()
    {
        _gun = null;
        _stage = 0;
        Current = null;
    }

    public void Reset() => throw new NotSupportedException();
}

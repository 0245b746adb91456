using System.Collections;
using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// A gun's routine that runs in stages with waits between: its reload, the wait after its last round that then starts
/// one, the reload-in of a gun loaded cartridge by cartridge, its take-out ("SelectWeapon") or its put-away
/// ("DeselectWeapon"), as a reusable routine body (see <see cref="FireShotRoutine"/>): none of them costs an allocation.
/// </summary>
internal sealed class StagedGunRoutine : IEnumerator, IDisposable
{
    private GunScript? _gun;
    internal enum Kind : byte { Reload, AfterLastRound, Cartridges, TakeOut, PutAway }

    private Kind _kind;
    private int _stage;
    private int _generation;
    private bool _empty;

    public bool Free => _gun == null;

    public object? Current { get; private set; }

    public StagedGunRoutine For(GunScript gun, Kind kind)
    {
        _gun = gun;
        _kind = kind;
        _stage = 0;
        _generation = 0;
        _empty = false;
        return this;
    }

    public bool MoveNext()
    {
        var gun = _gun;
        if (gun == null) return false;
        float? wait = _kind switch
        {
            Kind.AfterLastRound => gun.AfterLastRound(_stage),
            Kind.Cartridges => gun.ProgReloadStage(_stage),
            Kind.TakeOut => gun.TakeOutStage(_stage, ref _generation),
            Kind.PutAway => gun.PutAwayStage(_stage),
            _ => gun.ReloadStage(_stage, ref _generation, ref _empty),
        };
        _stage++;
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

using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// A sprint display beside a gun's aim behaviour. It only holds the aim behaviour; the gun turns it on while the
/// gun is in hand and off while it is away.
/// </summary>
public sealed class SprintDisplay : Behaviour
{
    public AimMode? aimScript;

    // Taken on creation as well: the gun keeps its display off, and a behaviour that is off has no first frame.
    protected override void OnCreate() => aimScript = GetBehaviour<AimMode>();

    protected override void OnStart() => aimScript ??= GetBehaviour<AimMode>();
}

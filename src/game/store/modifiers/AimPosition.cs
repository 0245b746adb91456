/*
 * Overwrites both aim vectors of the gun's AimMode with val and restores them from cache, so
 * Remove relies on an earlier Apply.
 */
using System.Numerics;
using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>Moves the gun's aiming pose (the primary set and the one in force) while applied.</summary>
public sealed class AimPosition : Behaviour
{
    public AimMode? gscript;
    public Vector3 val;
    public Vector3 cache;
    public bool applied;

    protected override void OnStart() => gscript ??= FindAim();

    public void Apply()
    {
        gscript ??= FindAim();
        if (gscript == null) return;
        // Only the primary pose is remembered, and Remove writes it to both fields.
        cache = gscript.aimPosition1;
        gscript.aimPosition1 = val;
        gscript.aimPosition = val;
    }

    public void Remove()
    {
        gscript ??= FindAim();
        if (gscript == null) return;
        gscript.aimPosition1 = cache;
        gscript.aimPosition = cache;
    }

    /// <summary>
    /// A missing link gives null, and Apply and Remove then do nothing.
    /// </summary>
    private AimMode? FindAim() =>
        Entity.Parent?.GetBehaviour<GunScript>()?.Entity.GetBehaviourInChildren<AimMode>(true);
}

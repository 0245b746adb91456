/*
 * Overwrites both scope flags of the AimMode found under the parent's gun, and puts the saved flag
 * back on removal.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>An attachment that turns the gun's sights into a scope (or back) while applied.</summary>
public sealed class Scoped : Behaviour
{
    public AimMode? gscript;
    public bool val;
    public bool cache;
    public bool applied;

    protected override void OnStart() => gscript ??= FindAim(Entity);

    public void Apply()
    {
        gscript ??= FindAim(Entity);
        if (gscript == null) return;
        // Pair each Apply with a Remove: a second Apply in a row would save val here and lose the
        // earlier flag.
        cache = gscript.scoped1;
        gscript.scoped = gscript.scoped1 = val;
    }

    public void Remove()
    {
        gscript ??= FindAim(Entity);
        if (gscript == null) return;
        gscript.scoped = gscript.scoped1 = cache;
    }

    /// <summary>
    /// A missing parent, gun or AimMode gives null, and the callers then do nothing.
    /// </summary>
    internal static AimMode? FindAim(Entity e) =>
        e.Parent?.GetBehaviour<GunScript>()?.Entity.GetBehaviourInChildren<AimMode>(true);
}

/*
 * Scales the aim zoom by adding a computed difference, which Remove subtracts again.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>An attachment that multiplies the aim zoom while applied, taking off only what it added.</summary>
public sealed class Zoom : Behaviour
{
    public AimMode? gscript;
    public float multiplier = 1.5f;
    public float cache;
    public bool applied;

    protected override void OnStart() => gscript ??= Scoped.FindAim(Entity);

    public void Apply()
    {
        gscript ??= Scoped.FindAim(Entity);
        if (gscript == null) return;
        // With zoomFactor1 at 10 and multiplier at 1.5, cache is 5 and the zoom becomes 15. Remove
        // takes off 5, so changes made by others in between survive.
        cache = gscript.zoomFactor1 * (multiplier - 1f);
        gscript.zoomFactor1 += cache;
        gscript.zoomFactor = gscript.zoomFactor1;
    }

    public void Remove()
    {
        gscript ??= Scoped.FindAim(Entity);
        if (gscript == null) return;
        gscript.zoomFactor1 -= cache;
        gscript.zoomFactor = gscript.zoomFactor1;
    }
}

using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>Sets one whole-number gun value while applied and gives back the difference on removal.</summary>
public abstract class DifferenceModifier : Behaviour
{
    public int val;
    public int cache;
    public bool applied;

    protected abstract GunField<int> Target { get; }

    public virtual void Apply(GunScript? gScript)
    {
        if (gScript == null) return;
        var f = Target;
        cache = val - f.Get(gScript);
        f.Set(gScript, val);
    }

    public virtual void Remove(GunScript? gScript)
    {
        if (gScript == null) return;
        var f = Target;
        f.Set(gScript, f.Get(gScript) - cache);
    }
}

using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>Sets one gun value while applied and puts the old value back on removal.</summary>
public abstract class SetModifier<T> : Behaviour
{
    public T val = default!;
    public T cache = default!;
    public bool applied;

    protected abstract GunField<T> Target { get; }

    public virtual void Apply(GunScript? gScript)
    {
        if (gScript == null) return;
        cache = Target.Get(gScript);
        Target.Set(gScript, val);
    }

    public virtual void Remove(GunScript? gScript)
    {
        if (gScript == null) return;
        Target.Set(gScript, cache);
    }
}

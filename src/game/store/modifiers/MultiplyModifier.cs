using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>
/// Raises one gun value by a factor while applied. The undo takes off the amount that was added, so changes made by
/// others in between survive; when nothing touched the value since, it goes back to the exact value it had.
/// </summary>
public abstract class MultiplyModifier : Behaviour
{
    public float multiplier = 1.5f;
    public float cache;
    public bool applied;

    private float _before, _after;
    private bool _holding;

    protected abstract GunField<float> Target { get; }

    public virtual void Apply(GunScript? gScript)
    {
        if (gScript == null) return;
        var f = Target;
        float v = f.Get(gScript);
        cache = v * (multiplier - 1f);
        _before = v;
        _after = v + cache;
        _holding = true;
        f.Set(gScript, _after);
    }

    public virtual void Remove(GunScript? gScript)
    {
        if (gScript == null) return;
        var f = Target;
        float v = f.Get(gScript);
        // Float addition does not undo exactly; an untouched value gets its old bits back.
        f.Set(gScript, _holding && v.Equals(_after) ? _before : v - cache);
        _holding = false;
    }
}

using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>
/// Replaces one clip name of the gun model's animation behaviour ("GunChildAnimation", below the gun) while
/// applied, and puts the old name back on removal.
/// </summary>
public abstract class AnimNameModifier : Behaviour
{
    public const string AnimationType = "GunChildAnimation";

    public string val = "";
    public string cache = "";
    public bool applied;

    /// <summary>The clip-name field of the animation behaviour.</summary>
    protected abstract string FieldName { get; }

    public virtual void Apply(GunScript? gScript)
    {
        if (!Find(gScript, out var anim, out var field)) return;
        cache = field.Get(anim) ?? "";
        field.Set(anim, val);
    }

    public virtual void Remove(GunScript? gScript)
    {
        if (!Find(gScript, out var anim, out var field)) return;
        field.Set(anim, cache);
    }

    private bool Find(GunScript? gScript, out Behaviour anim, out NamedField<string> field)
    {
        anim = null!;
        field = null!;
        if (gScript == null || !gScript.IsAlive) return false;
        var b = NamedField<string>.FindInChildren(gScript.Entity, AnimationType);
        if (b == null) return false;
        var f = NamedField<string>.For(b.GetType(), FieldName);
        if (f == null) return false;
        anim = b;
        field = f;
        return true;
    }
}

using Game.Weapons;
using Platform.Core;

namespace Game.Store.Modifiers;

/// <summary>
/// Replaces one clip name of the gun model's animation (the <see cref="GunChildAnimation"/> below the gun) while
/// applied, and puts the old name back on removal.
/// </summary>
public abstract class AnimNameModifier : Behaviour
{
    public string val = "";
    public string cache = "";
    public bool applied;

    protected abstract string Read(GunChildAnimation anim);

    protected abstract void Write(GunChildAnimation anim, string clip);

    public virtual void Apply(GunScript? gScript)
    {
        var anim = Find(gScript);
        if (anim == null) return;
        cache = Read(anim);
        Write(anim, val);
    }

    public virtual void Remove(GunScript? gScript)
    {
        var anim = Find(gScript);
        if (anim != null) Write(anim, cache);
    }

    private static GunChildAnimation? Find(GunScript? gScript) =>
        gScript != null && gScript.IsAlive ? gScript.Entity.GetBehaviourInChildren<GunChildAnimation>(true) : null;
}

using Platform.Core;

namespace Game.Damage;

/// <summary>Marks a surface as using one effect set of the scene's effects manager.</summary>
public sealed class UseEffects : Behaviour
{
    public int setIndex;
    public EffectsManager? effectsManagerScript;

    protected override void OnCreate() => effectsManagerScript = EffectsManager.manager;

    /// <summary>The effect set of a surface, or -1 when it asks for none.</summary>
    public static int SetIndexOf(Entity? e)
    {
        var use = e != null && e.IsAlive ? e.GetBehaviour<UseEffects>() : null;
        return use != null && use.IsAlive ? use.setIndex : -1;
    }
}

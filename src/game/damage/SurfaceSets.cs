using Platform.Core;

namespace Game.Damage;

/// <summary>
/// How a shot finds the effect set of the surface it hit, in one world: set by the effects manager when a battle
/// has one (none: shots leave no effect). Enemy fire reads it as <c>Fire.SurfaceSetIndex</c>.
/// </summary>
public sealed class SurfaceSets
{
    public Func<Entity, int>? SurfaceSetIndex;
}

using Platform.Core;

namespace Game.Demo;

/// <summary>
/// The first-battle guide belongs to the content layer, above demos: a recording notes whether the world shows it
/// and a replay puts it back through these, which the content fills when it registers its scenes.
/// </summary>
public sealed class GuideSeam
{
    public Func<World, bool>? IsShown;
    public Action<World>? Show;
}

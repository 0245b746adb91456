using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// The third map's hiding and shooting points of the scene loaded now, found once per load and shared by its
/// soldiers (read only), so that a soldier spawned in a fight searches and allocates nothing.
/// </summary>
public sealed class EnemyMap3Points
{
    private int _load = -1;
    private readonly List<Entity> _found = new();

    public Transform[] Hide { get; private set; } = Array.Empty<Transform>();
    public Transform[] Shoot { get; private set; } = Array.Empty<Transform>();

    /// <summary>Finds the points again if a scene was loaded since they were last found.</summary>
    public void Refresh(World world)
    {
        if (_load == world.SceneLoads) return;
        _load = world.SceneLoads;
        Hide = Points(world, "TargetHide", Hide);
        Shoot = Points(world, "TargetShoot", Shoot);
    }

    // The map loaded again has as many points: its arrays are filled again, so its first spawn allocates nothing.
    // The soldiers holding the old ones went with the old scene.
    private Transform[] Points(World world, string tag, Transform[] old)
    {
        _found.Clear();
        world.FindAllWithTag(tag, _found);
        var t = old.Length == _found.Count ? old : new Transform[_found.Count];
        for (int i = 0; i < t.Length; i++) t[i] = _found[i].Transform;
        _found.Clear();
        return t;
    }
}

using Platform.Core;

namespace Game;

/// <summary>
/// Removes its entity a fixed time after creation. The delay is taken once, when the entity is created: changing
/// <see cref="timeOut"/> later does not move the removal.
/// </summary>
public sealed class TimedObjectDestructorDB : Behaviour
{
    public float timeOut = 1f;
    public bool detachChildren;

    protected override void OnCreate() => Invoke(nameof(DestroyNow), float.IsFinite(timeOut) && timeOut > 0f ? timeOut : 0f);

    public void DestroyNow()
    {
        if (!IsAlive) return;
        if (detachChildren) Transform.DetachChildren();
        World.Destroy(Entity);
    }

    /// <summary>Adds the self-destruct to an entity with its delay.</summary>
    public static TimedObjectDestructorDB AddTo(Entity e, float seconds) =>
        e.AddBehaviour<TimedObjectDestructorDB>(d => d.timeOut = seconds);
}

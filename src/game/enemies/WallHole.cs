using Platform.Core;

namespace Game.Enemies;

/// <summary>A bullet hole that removes itself after 4 seconds.</summary>
public sealed class WallHole : Behaviour
{
    public float time;

    protected override void OnUpdate()
    {
        if (time >= 4f) return;
        time += Time.DeltaTime;
        if (time >= 4f) World.Destroy(Entity);
    }
}

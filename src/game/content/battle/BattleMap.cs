using System.Numerics;
using Platform.Core;

namespace Game.Content.Battle;

/// <summary>
/// What makes one battle scene: its light, its level geometry, the soldiers' points (named, or tagged for map 3),
/// the player's starts and first view, the soldiers and the ambience. <see cref="Build"/> is the set-up every
/// battle scene shares.
/// </summary>
public sealed record BattleMap(
    string Name,
    SceneLight Light,
    Action<World> BuildLevel,
    string PointsName,
    string PointPrefix,
    Vector2[] Points,
    Vector2[] Starts,
    float PlayerPitch,
    Func<Template[]> Soldiers,
    string[] Ambience)
{
    /// <summary>Places a point of the map's plan (u, v) at height y; the plan's own origin by default.</summary>
    public Func<float, float, float, Vector3> At { get; init; } = static (u, y, v) => new Vector3(u, y, v);

    /// <summary>The tag of the soldiers' points (map 3 finds them by tag); untagged when null.</summary>
    public string? PointTag { get; init; }

    /// <summary>A second set of tagged points (map 3's shooting places), after the first.</summary>
    public (string Prefix, string Tag, Vector2[] Points)? MorePoints { get; init; }

    public void Build(World w)
    {
        SceneLighting.Set(w, Light);
        BuildLevel(w);

        var points = w.CreateEntity(PointsName);
        Place(w, points.Transform, PointPrefix, PointTag, Points);
        if (MorePoints is { } more) Place(w, points.Transform, more.Prefix, more.Tag, more.Points);
        var starts = new Transform?[Starts.Length];
        for (int i = 0; i < starts.Length; i++)
            starts[i] = w.CreateEntity("PlayerStart" + (i + 1), At(Starts[i].X, 1f, Starts[i].Y), points.Transform).Transform;

        // The first start, facing north.
        BattlePlayer.Build(w, At(Starts[0].X, 1f, Starts[0].Y), 0f, PlayerPitch, Light.Fog);
        BattleRig.Build(w, Soldiers(), starts, Ambience);
    }

    /// <summary>
    /// A load of the battle that finds its entities kept from the last one (Replay, the next level): the rest of what
    /// <see cref="Build"/> sets up.
    /// </summary>
    public void Reload(World w)
    {
        SceneLighting.Apply(w, Light);
        BattleRig.Settle(w, Soldiers());
    }

    private void Place(World w, Transform parent, string prefix, string? tag, Vector2[] plan)
    {
        for (int i = 0; i < plan.Length; i++)
        {
            var e = w.CreateEntity(prefix + (i + 1), At(plan[i].X, 0f, plan[i].Y), parent);
            if (tag != null) e.Tag = tag;
        }
    }
}

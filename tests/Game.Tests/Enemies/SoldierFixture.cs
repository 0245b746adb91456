/*
 * Builds a small world for soldier tests and moves it on in fixed frames of 1/60 s. The
 * constructor sets the static battle, level and living counts first, then registers and loads the
 * yard, so what the scene starts already sees them. Tests then add soldiers with Spawn and advance
 * time with Step or Run. As those values are static, a second fixture resets them for the first
 * one too.
 */
using System.Numerics;
using Game.Battle;
using Game.Content.Soldiers;
using Game.Enemies;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Enemies;

/// <summary>
/// A flat yard for one or a few real soldiers: a floor the agents walk, a player with the points the soldiers aim at
/// and miss by, the cover points "Target1".."Target8", optional hide and shoot points and walls.
/// </summary>
public sealed class SoldierFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public Entity Player = null!;

    public SoldierFixture(int level = 1, int battle = 1, Vector3? playerAt = null, int seed = 5, Action<World>? extra = null)
    {
        World = new World(seed);
        Prefs.UseMemory();
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        Enemy.enemyNumNow = 0;
        EnemyMap3.enemyNumNow = 0;
        World.RegisterScene("Yard", w =>
        {
            // One unit thick and centred half a unit down, so its top lies at y = 0, where
            // soldiers are spawned.
            var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
            floor.Transform.LocalScale = new Vector3(80f, 1f, 80f);
            floor.AddBehaviour<BoxCollider>();
            floor.AddBehaviour<NavSurface>();
            Player = w.CreateEntity("Player", playerAt ?? new Vector3(0f, 1f, 0f));
            Player.Tag = "Player";
            Player.Layer = SoldierTemplates.PlayerLayer;
            Player.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; });
            Player.AddBehaviour<PlayerProbe>();
            // These points are children of the player and move with him; the offsets are from his
            // centre, which is at y = 1 by default.
            Point(w, "theTarget", new Vector3(0f, 0.2f, 0f));
            Point(w, "theTarget1", new Vector3(0f, 0.7f, 0f));
            // The miss points lie outside the player's capsule: 1.3 to the side against a radius
            // of 0.4, 1.9 up against a half height of 1.
            Point(w, "thenullTarget1", new Vector3(1.3f, 0.6f, 0f));
            Point(w, "thenullTarget2", new Vector3(-1.3f, 0.6f, 0f));
            Point(w, "thenullTarget3", new Vector3(0f, 1.9f, 0f));
            for (int i = 0; i < 8; i++)
            {
                // Steps of 45 degrees on a circle of radius 25: Target1 is at (0, 0, 25), Target3
                // at (25, 0, 0).
                float a = i * MathF.PI / 4f;
                w.CreateEntity("Target" + (i + 1), new Vector3(25f * MathF.Sin(a), 0f, 25f * MathF.Cos(a)));
            }
            // Runs last, inside the constructor, when Player and the cover points already exist.
            extra?.Invoke(w);
        });
        World.LoadSceneNow("Yard");
    }

    private void Point(World w, string name, Vector3 local)
    {
        var e = w.CreateEntity(name, Player.Transform);
        e.Layer = SoldierTemplates.PlayerLayer;
        e.Transform.LocalPosition = local;
    }

    /// <summary>A wall on the level's layers.</summary>
    public static Entity Wall(World w, Vector3 at, Vector3 size)
    {
        var e = w.CreateEntity("Wall", at);
        e.Transform.LocalScale = size;
        e.AddBehaviour<BoxCollider>();
        e.AddBehaviour<NavObstacle>();
        return e;
    }

    public Entity Spawn(Vector3 at, float yaw = 0f, bool map3 = false)
    {
        var t = map3 ? SoldierTemplates.Map3()[0] : SoldierTemplates.Map12()[0];
        var e = World.Instantiate(t, at, Rot.Euler(0f, yaw, 0f));
        // A soldier's death lowers the count, so each spawn has to raise the one for its kind.
        if (map3) EnemyMap3.enemyNumNow++;
        else Enemy.enemyNumNow++;
        return e;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>
    /// Rounds up, so part of a frame costs a whole one: 0.01 s runs one frame.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    public void Dispose() { }
}

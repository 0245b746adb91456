using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Damage;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Weapons;

/// <summary>A weapon test. Its world owns every class-wide name, so there is nothing to put back afterwards.</summary>
public abstract class WeaponTestBase : IDisposable
{
    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>
/// A floor, the battle player with its five guns (owned by the "gunType" mask given), a "Manager", the named
/// input items the holder reads, and a probe tagged "Level" that records the life bar and the game over.
/// </summary>
internal sealed class WeaponFixture
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public readonly Entity Player;
    public readonly PlayerWeapons Holder;
    public readonly Dictionary<string, InputItem> Items = new();
    public readonly LevelProbe Level;

    public WeaponFixture(int gunType = 0, int seed = 7)
    {
        World = new World(seed) { Logging = LogCategory.Bullets }; // shots are counted by their log line
        Prefs.UseMemory();
        Prefs.SetInt("gunType", gunType);
        World.GetSystem<PhysicsWorld>();
        var floor = World.CreateEntity("Ground", new Vector3(0f, -0.5f, 0f));
        floor.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));

        var input = World.CreateEntity("Input");
        foreach (var n in new[] { "Fire1", "Reload", "SelectWeapon", "Aim", "Fire2" })
            Items[n] = World.CreateEntity(n, input.Transform).AddBehaviour<InputItem>(i => i.id = n);
        input.AddBehaviour<InputDB>(db => db.buttons = Items.Values.ToArray());

        Player = BattlePlayer.Build(World, new Vector3(0f, 1f, 0f), 0f, 0f, Color.White);
        var manager = World.CreateEntity("Manager");
        manager.Tag = "Manager";
        manager.AddBehaviour<AmmoManager>();
        var level = World.CreateEntity("Level");
        level.Tag = "Level";
        Level = level.AddBehaviour<LevelProbe>();
        Holder = World.FindBehaviour<PlayerWeapons>()!;
    }

    public GunScript Gun(string tag) => World.FindWithTag(tag)!.GetBehaviour<GunScript>()!;

    public GunScript InHand => Holder.GunInHand()!;

    public Camera MainCamera => World.FindWithTag("MainCamera")!.GetBehaviour<Camera>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            foreach (var item in Items.Values) item.down = item.up = false;
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until the gun in hand is out and ready (at most two seconds).</summary>
    public void UntilReady()
    {
        for (int i = 0; i < 120 && !(Holder.GunInHand()?.gunActive ?? false); i++) Step();
        Assert.True(Holder.GunInHand()?.gunActive ?? false, "no gun came out");
    }

    /// <summary>Presses the button for one frame (down and held), then lets it go on the next.</summary>
    public void Tap(string name)
    {
        var item = Items[name];
        item.down = item.got = true;
        Step();
        item.got = false;
        item.up = true;
        Step();
    }

    public void Hold(string name, bool held)
    {
        var item = Items[name];
        item.down = held && !item.got;
        item.up = !held && item.got;
        item.got = held;
    }

    /// <summary>Slides an entity so that the point ends up on the main camera's line of sight, at the distance.</summary>
    public void PutOnSight(Entity root, Vector3 point, float distance)
    {
        var cam = MainCamera.Transform;
        var want = cam.Position + cam.Forward * distance;
        root.Transform.Position += want - point;
        World.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    /// <summary>Stands in for the battle controller: what the player's health tells it.</summary>
    public sealed class LevelProbe : Behaviour
    {
        public readonly List<int> Bars = new();
        public int GameOvers;
        public void SetLifeBar(int s) => Bars.Add(s);
        public void GameOver() => GameOvers++;
    }
}

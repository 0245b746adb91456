using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Player;
using Game;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The player's look and feel in "CS": a frame of walking in a circle while turning (both looks, camera sway,
/// lean, view height, footsteps), and the same frame with one bullet decal, its particles and sound on a wall (the
/// ring recycling the oldest decal, particles and sounds removing themselves).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FeelBenchmarks
{
    private World _world = null!;
    private CharacterMotorDB _motor = null!;
    private readonly InputRecorder _rec = new();
    private EffectsManager _effects = null!;
    private object?[] _hit = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(_world);
        _world.LoadSceneNow("CS");
        _world.FindBehaviour<Level>()!.Enabled = false;
        var player = _world.FindWithTag("Player")!;
        _motor = player.GetBehaviour<CharacterMotorDB>()!;
        _rec.SetCursorLocked(true);
        _rec.KeyDown(Key.W);
        _effects = EffectsManager.manager!;
        var wall = _world.Find("Wall East A")!.Transform;
        var normal = -Vector3.UnitZ;
        _hit = new object?[] { wall.Position + normal * 0.3f, Rot.FromTo(Vec.Up, normal), wall, normal, 0 };
        for (int i = 0; i < 600; i++) WalkAndTurnFrame();
        for (int i = 0; i < 200; i++) WalkAndTurnFrameWithADecal();
    }

    [Benchmark]
    public float WalkAndTurnFrame()
    {
        // Held forward, turning a little every frame: a circle on the square.
        _rec.MouseMotion(new Vector2(4f, 0f));
        _rec.Step(_world);
        return _motor.Transform.Position.X;
    }

    [Benchmark]
    public int WalkAndTurnFrameWithADecal()
    {
        _effects.ApplyDecal(_hit);
        WalkAndTurnFrame();
        return _effects.currentDecal;
    }
}

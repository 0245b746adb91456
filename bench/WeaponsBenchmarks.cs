using BenchmarkDotNet.Attributes;
using Game.Battle;
using Game.Content;
using Game.Input;
using Game.Weapons;
using Game;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The player's guns in the "CS" battle (no soldiers): one bullet through the town (ray, sort, damage rules), and a
/// frame of the battle with the automatic rifle held on the trigger (shots, sounds, spread, kick, clips).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WeaponsBenchmarks
{
    private World _world = null!;
    private GunScript _gun = null!;
    private InputItem _fire = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Prefs.UseMemory();
        Prefs.SetInt("gunType", 1);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(_world);
        _world.LoadSceneNow("CS");
        var level = Level.theLevel!;
        level.theEnemy = Array.Empty<Template>();
        level.theTimeLeft = 1e9f;
        Log.ConsoleLevel = LogLevel.Warning; // the shot line is written for every bullet
        for (int i = 0; i < 60; i++) _world.Step(1f / 60f);
        PlayerWeapons.PW!.RequestSlot(1);
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
        _gun = PlayerWeapons.PW.GunInHand()!;
        _gun.infiniteAmmo = true;
        _gun.ammoPerShot = 0;
        _fire = _world.FindBehaviours<InputItem>().First(i => i.id == "Fire1");
        int before = _gun.m_LastFrameShot;
        for (int i = 0; i < 30; i++) FrameFiring();
        if (_gun.m_LastFrameShot == before) throw new InvalidOperationException("the rifle does not fire");
    }

    [IterationSetup(Target = nameof(FrameFiring))]
    public void KeepScene()
    {
        if (_world.SceneName != "CS") throw new InvalidOperationException($"the battle left for '{_world.SceneName}'");
    }

    [Benchmark]
    public float OneBullet()
    {
        _gun.FireOneBullet();
        return _gun.actualSpread;
    }

    [Benchmark]
    public float FrameFiring()
    {
        _fire.got = true;
        _world.Step(1f / 60f);
        return _gun.ammoLeft;
    }
}

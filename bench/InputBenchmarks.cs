/*
 * Drives two input recorders with synthetic devices whose state comes from the low bits of a frame
 * counter. One recorder only captures snapshots; the other steps a world holding the battle rig
 * and then queries InputDB. Both benchmarks advance the same counter, and Setup has already run
 * 100 rig frames, so measuring starts in the middle of a touch cycle.
 */
using BenchmarkDotNet.Attributes;
using Game.Input;
using Platform.Core;
using Platform.Input;

namespace Bench;

/// <summary>Cost of reading one frame of devices into the snapshot, and of a battle rig's frame with its queries.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class InputBenchmarks
{
    private InputRecorder _rec = null!;
    private World _world = null!;
    private InputRecorder _rigRec = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rec = new InputRecorder();
        _world = new World(1);
        // These seams are static and so hold for the whole process; they are filled before the rig
        // is added and stepped.
        InputSeams.IsHalted = static () => false;
        InputSeams.Weapons = new WeaponChoice(5) { Ammo = new[] { true, true, true, true, true } };
        var hud = _world.CreateEntity("HUD");
        BattleInput.Add(_world, hud.Transform, _world.CreateEntity("Fire", hud.Transform).Transform);
        _rigRec = new InputRecorder();
        for (int i = 0; i < 100; i++) RigFrame();
    }

    /// <summary>A busy frame: keys, mouse, three fingers moving.</summary>
    [Benchmark]
    public float CaptureSnapshot()
    {
        // Bit masks make square waves: W flips every 32 frames, A every 64 and the mouse button
        // every 8.
        int i = _frame++;
        _rec.SetKey(Platform.Input.Key.W, (i & 32) != 0).SetKey(Platform.Input.Key.A, (i & 64) != 0).MouseMoveBy(2, 1).SetMouseButton(0, (i & 8) != 0);
        // Touches repeat every 16 frames: begin at 0, move from 1 to 14, end at 15. Finger 1
        // starts at x 300 and reaches 314.
        for (int f = 0; f < 3; f++)
        {
            if ((i & 15) == 0) _rec.BeginTouch(f, 100 + f * 200, 100);
            else if ((i & 15) == 15) _rec.EndTouch(f);
            else _rec.MoveTouch(f, 100 + f * 200 + (i & 15), 100);
        }
        var s = _rec.Capture(1f / 60f);
        return s.GetAxis("Horizontal") + s.GetAxis("Mouse X") + s.TouchCount;
    }

    /// <summary>One world frame of the battle rig (sticks, desktop control, weapon choice) plus the battle's queries.</summary>
    [Benchmark]
    public float RigFrame()
    {
        int i = _frame++;
        // Digit2 is down for one frame in 32, so the weapon key gives a fresh press each time.
        _rigRec.SetKey(Platform.Input.Key.W, (i & 32) != 0).SetKey(Platform.Input.Key.Digit2, (i & 31) == 0).MouseMoveBy(1, 0).SetMouseButton(0, (i & 8) != 0);
        if ((i & 15) == 0) { _rigRec.BeginTouch(0, 100, 100); _rigRec.BeginTouch(1, 600, 300); }
        else if ((i & 15) == 15) { _rigRec.EndTouch(0); _rigRec.EndTouch(1); }
        else { _rigRec.MoveTouch(0, 100 + (i & 15), 100); _rigRec.MoveTouch(1, 600 - (i & 15), 300); }
        _rigRec.Step(_world);
        float sum = InputDB.GetAxis("Horizontal") + InputDB.GetAxis("Vertical") + InputDB.GetAxis("Mouse X") + InputDB.GetAxis("Mouse Y");
        // The || stops at the first true query, so a held Fire1 skips the other two.
        if (InputDB.GetButton("Fire1") || InputDB.GetButtonDown("SelectWeapon") || InputDB.GetButton("MyJump")) sum += 1f;
        return sum;
    }
}

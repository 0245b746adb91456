/*
 * Checks that a frame of battle input, with keys, mouse, two fingers and queries, allocates no
 * managed memory once warmed up. The local Frame scripts one frame from its index, so the warm-up
 * and the measured run go through the same patterns.
 */
using Game.Input;

namespace Game.Tests.Input;

[Trait("Slow", "1")]
[Collection(Game.Tests.AllocationCounts.Name)]
public sealed class InputAllocationTests : InputFixture
{
    [Fact]
    public void A_battle_rig_frame_with_fingers_keys_and_queries_allocates_nothing()
    {
        InputSeams.Weapons = new WeaponChoice(5) { Ammo = new[] { true, true, true, true, true } };
        var hud = World.CreateEntity("HUD");
        BattleInput.Add(World, hud.Transform, World.CreateEntity("Fire", hud.Transform).Transform);
        World.CreateEntity("pad").AddBehaviour<JoystickDB>(j => j.touchPad = true);
        // The warm-up gets one-time allocations out of the way. 120 is a multiple of each
        // pattern's length (40, 30, 20 and 10), so the measured run starts at the beginning of all
        // of them.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frame(int i)
        {
            Rec.SetKey(Platform.Input.Key.W, i % 40 < 20).SetKey(Platform.Input.Key.Digit2, i % 30 == 0).MouseMoveBy(1, 0);
            Rec.SetMouseButton(0, i % 10 < 3);
            // Both fingers touch at 0, move from 1 to 18 and lift at 19, so each run of 20 frames
            // is a complete drag.
            if (i % 20 == 0) { Rec.BeginTouch(0, 100, 100); Rec.BeginTouch(1, 600, 300); }
            else if (i % 20 == 19) { Rec.EndTouch(0); Rec.EndTouch(1); }
            else { Rec.MoveTouch(0, 100 + i % 20, 100); Rec.MoveTouch(1, 600 - i % 20, 300); }
            Step();
            _ = InputDB.GetAxis("Horizontal") + InputDB.GetAxis("Mouse X") + InputDB.GetAxis("Vertical");
            _ = InputDB.GetButton("Fire1") | InputDB.GetButtonDown("SelectWeapon") | InputDB.GetButton("MyJump");
        }
    }
}

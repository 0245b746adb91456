/*
 * Builds the whole battle input rig and checks that keys, mouse, widgets and touch all reach the
 * named items read through InputDB. One test carries its state from step to step, so the order of
 * the blocks matters.
 */
using Game.Input;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

public sealed class BattleInputTests : InputFixture
{
    [Fact]
    public void The_battle_rig_answers_every_name_the_battle_asks_for()
    {
        // Stored before the rig is built, because the stick's sensitivity checked below comes from
        // it.
        Prefs.SetFloat("LValue", 1f);
        var hud = World.CreateEntity("HUD");
        var fire = World.CreateEntity("Fire", new System.Numerics.Vector3(300, -150, 0), hud.Transform);
        var weapons = new WeaponChoice(5) { Ammo = new[] { true, true, true, true, true } };
        InputSeams.Weapons = weapons;
        var rig = BattleInput.Add(World, hud.Transform, fire.Transform);
        Step();

        Assert.Same(rig.Db, InputDB.thisObj);
        Assert.Same(hud.Transform, rig.Knob.Transform.Parent);
        Assert.Equal("LeftControl", rig.Knob.Name);
        Assert.Equal(0.2f, rig.LeftControl.sensitivetyH, 5);
        Assert.Equal(749, rig.RightControl.fright);

        Rec.KeyDown(Platform.Input.Key.W).KeyDown(Platform.Input.Key.Digit3).KeyDown(Platform.Input.Key.Space).MouseButtonDown(0).MouseMoveBy(4, 0);
        Step();
        Assert.Equal(1f, InputDB.GetAxis("Vertical"));
        Assert.Equal(0f, InputDB.GetAxis("Horizontal"));
        Assert.Equal(4 * MouseLook.Default / 13f, InputDB.GetAxis("Mouse X"), 5); // 4 pixels in degrees, over the look's 13 degrees per unit
        Assert.True(InputDB.GetButtonDown("Fire1") && InputDB.GetButton("Fire1"));
        Assert.True(InputDB.GetButton("MyJump"));
        Assert.True(InputDB.GetButtonDown("SelectWeapon"));
        // Slots count from zero, so the 3 key requests slot 2.
        Assert.Equal(2, weapons.Requested);
        Assert.False(InputDB.GetButton("Crouch")); // C is not held
        Assert.False(InputDB.GetButton("Store")); // optional controls are simply absent

        // Once the requested gun is in hand, the selection no longer reports as pressed.
        weapons.InHand = 2;
        Step();
        Assert.False(InputDB.GetButtonDown("SelectWeapon"));
        rig.NextGun.down = true; // the next-gun widget
        Assert.True(InputDB.GetButtonDown("SelectWeapon"));
        // The next-gun widget moves the request from slot 2 to slot 1.
        Assert.Equal(1, weapons.Requested);

        Rec.KeyUp(Platform.Input.Key.W).BeginTouch(5, 100, 100);
        Step();
        Rec.MoveTouch(5, 110, 100);
        Step();
        // The finger moved 10 pixels right, and 10 times the sensitivity of 0.2 is 2.
        Assert.Equal(2f, InputDB.GetAxis("Horizontal"), 4); // the stick on the same item
    }
}

/*
 * Checks aiming in the loaded battle scene: the rifle's scope through MyAim, and the sights of an
 * ordinary gun through AimMode. Battle stores the owned guns and loads the scene, Run advances it
 * at 60 steps per second, and the tests then work the scope directly or set the flags of input
 * items by hand. The result is read from the main camera's field of view, which is 60 when not
 * aiming.
 */
using Game.Battle;
using Game.Content;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Weapons;

public sealed class ScopeTests : WeaponTestBase
{
    private static World Battle(int gunType)
    {
        var w = new World(11);
        Prefs.UseMemory();
        // The owned guns are stored before the scene loads, since the holder fills its slots from
        // them; 8 gives the pistol and the AWP, 0 the pistol alone.
        Prefs.SetInt("gunType", gunType);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(w);
        w.LoadSceneNow("CS");
        // The scope is about the view: no clock or soldiers.
        w.FindBehaviour<Level>()!.Enabled = false;
        return w;
    }

    private static void Run(World w, float seconds)
    {
        // The cast drops a part step: 0.5 s gives 30 steps, and 0.51 s gives 30 as well.
        for (int i = 0; i < (int)(seconds * 60f); i++) w.Step(1f / 60f);
    }

    [Fact]
    public void The_scope_works_only_with_the_rifle_and_its_slider_sets_the_field_of_view()
    {
        var w = Battle(8);
        Run(w, 1f);
        var scope = w.FindWithTag("MyAim")!.GetBehaviour<MyAim>()!;
        var cam = w.FindWithTag("MainCamera")!.GetBehaviour<Camera>()!;
        Assert.False(scope.GetBehaviour<UiCollider>()!.Enabled);
        scope.OnClick();
        Assert.False(scope.aiming);
        // The click with the pistol did not start aiming; clearing the flag lets the click with
        // the rifle start from a known state.
        scope.isInAimMode = false;

        PlayerWeapons.PW!.RequestSlot(1);
        Run(w, 1.5f);
        Assert.Equal("AWP", scope.selectdGun);
        Assert.True(scope.GetBehaviour<UiCollider>()!.Enabled);
        scope.OnClick();
        Assert.True(scope.aiming);
        Assert.Equal(40f, cam.FieldOfView);
        Assert.True(scope.nearSprite!.Enabled);
        Assert.False(w.FindWithTag("AWP")!.Transform.Find("AimObject/Model/Body/Scope")!.Entity.GetBehaviour<MeshRenderer>()!.Enabled);
        // Halfway gives 34 and zero gives 48. A straight line through those two would give 20 at
        // 1, yet 48 is expected there, so the upper end is a case of its own.
        scope.OnSliderChange(0.5f);
        Assert.Equal(34f, cam.FieldOfView);
        scope.OnSliderChange(0f);
        Assert.Equal(48f, cam.FieldOfView);
        scope.OnSliderChange(1f);
        Assert.Equal(48f, cam.FieldOfView);
        // Half a second of frames must leave the chosen view alone, which shows that no update
        // pulls it back to 40 or 60.
        Run(w, 0.5f);
        Assert.Equal(48f, cam.FieldOfView);

        // The next-gun button leaves the scope and forgets the choice before the switch.
        scope.LeaveForSwitch();
        Assert.False(scope.aiming);
        Assert.False(scope.isInAimMode);
        Assert.Equal(60f, cam.FieldOfView);
        Assert.True(w.FindWithTag("AWP")!.Transform.Find("AimObject/Model/Body/Scope")!.Entity.GetBehaviour<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_rifle_shot_in_the_scope_leaves_it_for_the_shot_and_comes_back()
    {
        var w = Battle(8);
        Run(w, 1f);
        PlayerWeapons.PW!.RequestSlot(1);
        Run(w, 1.5f);
        var scope = w.FindWithTag("MyAim")!.GetBehaviour<MyAim>()!;
        scope.OnClick();
        var fire1 = w.FindBehaviours<InputItem>().First(i => i.id == "Fire1");
        // The press lasts one step and the release follows in the next, as a tap would; the scope
        // must be left by then and be back 1.2 s later.
        fire1.down = fire1.got = true;
        w.Step(1f / 60f);
        fire1.down = fire1.got = false;
        fire1.up = true;
        w.Step(1f / 60f);
        Assert.False(scope.aiming);
        Run(w, 1.2f);
        Assert.True(scope.aiming);
        Assert.Equal(4f, PlayerWeapons.PW.GunInHand()!.ammoLeft);
    }

    [Fact]
    public void Holding_aim_with_a_sights_gun_zooms_both_cameras_to_exactly_the_factor()
    {
        var w = Battle(0);
        Run(w, 1f);
        var cam = w.FindWithTag("MainCamera")!.GetBehaviour<Camera>()!;
        var aim = w.FindBehaviours<InputItem>().First(i => i.id == "Aim");
        var mode = w.FindWithTag("M1911")!.Transform.Find("AimObject")!.Entity.GetBehaviour<AimMode>()!;
        aim.got = aim.down = true;
        w.Step(1f / 60f);
        // Only the first frame of a press has the down flag, while got stays set for as long as
        // the button is held.
        aim.down = false;
        Assert.True(mode.aiming);
        Assert.False(SmartCrosshair.crosshair);
        Run(w, mode.aimRate + 0.1f);
        // Compared without tolerance: the zoom has to land on the factor itself and not merely
        // approach it.
        Assert.Equal(60f / mode.zoomFactor, cam.FieldOfView);
        Assert.True(mode.zoomed);
        aim.got = false;
        aim.up = true;
        w.Step(1f / 60f);
        aim.up = false;
        // Back over the return time, eased from the aim clock.
        Run(w, mode.retRate + 0.1f);
        Assert.False(mode.aiming);
        Assert.Equal(60f, cam.FieldOfView);
        Assert.True(SmartCrosshair.crosshair);
    }
}

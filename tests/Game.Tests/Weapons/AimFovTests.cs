/*
 * Loads the battle scene, finds the view camera and the weapon camera by tag, then holds and
 * releases the right mouse button for 40 steps each. The weapon camera is sampled after every one
 * of those steps, so even a one-frame change of its lens would fail the test.
 */
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Tests.Input;
using Game.Weapons;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Weapons;

/// <summary>Aiming down the sights in a battle, with the right mouse button as a player does.</summary>
public sealed class AimFovTests : InputFixture
{
    [Fact]
    public void Aiming_zooms_the_view_only_and_the_weapon_camera_keeps_its_own_field_of_view()
    {
        Prefs.SetInt("gunType", 0);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        PlayerHealth.invulnerable = true;
        Game.Content.Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        Step(40);
        var view = World.FindWithTag("MainCamera")!.GetBehaviour<Camera>()!;
        var weapon = World.FindWithTag("WeaponCamera")!.GetBehaviour<Camera>()!;
        float viewFov = view.FieldOfView, weaponFov = weapon.FieldOfView;
        // The two lenses must differ at the start, or the later checks could not tell one camera's
        // value from the other's.
        Assert.NotEqual(viewFov, weaponFov);
        var mode = World.FindWithTag("M1911")!.Transform.Find("AimObject")!.Entity.GetBehaviour<AimMode>()!;

        var seen = new HashSet<float>();
        Rec.MouseButtonDown(1);
        for (int i = 0; i < 40; i++) { Step(); seen.Add(weapon.FieldOfView); }
        Assert.True(mode.aiming && mode.zoomed);
        Assert.Equal(PlayerWeapons.fieldOfView / mode.zoomFactor, view.FieldOfView, 3);

        Rec.MouseButtonUp(1);
        for (int i = 0; i < 40; i++) { Step(); seen.Add(weapon.FieldOfView); }
        Assert.False(mode.aiming);
        Assert.Equal(viewFov, view.FieldOfView, 3);
        // The set keeps distinct values, so one lone element equal to the starting value proves
        // the lens held still through both phases.
        Assert.Equal(new[] { weaponFov }, seen.ToArray());
    }
}

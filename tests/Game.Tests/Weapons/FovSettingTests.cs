using Game.Tests.Input;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Weapons;

/// <summary>The stored field of view widens the battle's view; the gun's camera keeps its own lens, aiming or not.</summary>
public sealed class FovSettingTests
{
    private static (float Main, float Gun) Lenses(PlayedBattle b) =>
        (b.World.FindWithTag("MainCamera")!.GetBehaviour<Camera>()!.FieldOfView,
         b.World.FindWithTag("WeaponCamera")!.GetBehaviour<Camera>()!.FieldOfView);

    [Theory]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(100)]
    public void The_main_camera_takes_the_setting_and_the_gun_camera_stays_apart(int fov)
    {
        using var b = new PlayedBattle(battle: 1, level: 1, beforeLoad: _ => Prefs.SetInt("Fov", fov));
        var (main, gun) = Lenses(b);
        Assert.Equal(fov, main);
        Assert.True(gun <= 60f, $"the gun's camera widened to {gun}");

        // Aiming down the sights and back: both zoom, then the view returns to the setting.
        b.At(0.01, r => r.MouseButton(1, true)).Run(1.0);
        var aimed = Lenses(b);
        Assert.True(aimed.Main < fov, $"no zoom when aiming: {aimed.Main}");
        b.At(0.01, r => r.MouseButton(1, false)).Run(1.0);
        Assert.Equal(fov, Lenses(b).Main);
        Assert.True(Lenses(b).Gun <= 60f);
    }
}

using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>Mouse look in a real battle: degrees per pixel set by the look-speed slider, and the invert setting.</summary>
public sealed class MouseLookTests
{
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(float.NaN, 0.1f)]
    public void The_mouse_turns_the_view_by_degrees_per_pixel_from_the_look_speed(float setting, float degreesPerPixel)
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetFloat(PrefKeys.RValue, setting));
        float yaw = b.Yaw;
        b.Look(12, 0, steps: 10).Run(1.5); // the look eases toward the wanted turn
        float turned = Mathx.DeltaAngle(yaw, b.Yaw) / 120f;
        Assert.True(MathF.Abs(turned - degreesPerPixel) < degreesPerPixel * 0.02f,
            $"look speed {setting}: {turned:0.000} degrees per pixel, wanted {degreesPerPixel}");

        float pitch = b.Pitch;
        b.Look(0, -20, steps: 5).Run(1.5); // the mouse pushed away from the player (up on the screen) looks up
        Assert.Equal(pitch - 100 * degreesPerPixel, b.Pitch, 1);
    }

    [Fact]
    public void The_default_and_the_range_suit_a_desktop_mouse()
    {
        using var b = new PlayedBattle();
        float yaw = b.Yaw;
        b.Look(10, 0, steps: 10).Run(1.5);
        Assert.InRange(Mathx.DeltaAngle(yaw, b.Yaw) / 100f, 0.05f, 0.15f);
        // The same motion spread over fewer, larger frames turns as far: the scale does not depend on the frame time.
        yaw = b.Yaw;
        b.Look(50, 0, steps: 2).Run(1.5);
        Assert.Equal(10f, Mathx.DeltaAngle(yaw, b.Yaw), 1);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(7, -1)] // a damaged value reads as off
    public void Invert_look_turns_the_vertical_look_over(int stored, int sign)
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt(PrefKeys.InvertLook, stored));
        float pitch = b.Pitch;
        b.Look(0, -20, steps: 5).Run(1.5);
        Assert.Equal(sign * 10f, b.Pitch - pitch, 1);
    }

    [Fact]
    public void The_settings_switch_turns_invert_look_on_and_off()
    {
        using var b = new PlayedBattle(scene: "menu", beforeLoad: _ => Prefs.SetString(PrefKeys.Language, "en"));
        b.Run(1);
        b.ClickOn("BSetting").Run(1.5);
        var caption = b.World.Find("InvertLook")!.Transform.Find("Caption")!.Entity.GetBehaviour<Platform.Ui.UiLabel>()!;
        Assert.Equal("OFF", caption.Text);
        b.ClickOn("InvertLook").Run(0.2);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.InvertLook, 0));
        Assert.Equal("ON", caption.Text);
        b.ClickOn("InvertLook").Run(0.2);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.InvertLook, 0));
        Assert.Equal("OFF", caption.Text);
    }
}

using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>A finger on the middle of a widget's collider, as the player taps it: down one frame, up the next.</summary>
public static class UiTap
{
    /// <summary>The window pixel (y up) at the middle of the entity's collider, where the widget layer draws it.</summary>
    public static Vector2 PixelOf(World world, Entity e)
    {
        var ui = world.GetSystem<UiSystem>();
        var c = e.GetBehaviour<UiCollider>() ?? throw new InvalidOperationException($"'{e.Name}' has no collider");
        return ui.VirtualToPixel(ui.ScreenCenterOf(c));
    }

    public static void Tap(World world, InputRecorder rec, Entity e, float dt = 1f / 60f)
    {
        var pixel = PixelOf(world, e);
        rec.BeginTouch(5, pixel);
        rec.Step(world, dt);
        rec.EndTouch(5, pixel);
        rec.Step(world, dt);
    }
}

using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>
/// Fits the black covers around the scope's round mask to the window: a window not 5:3 in shape shows more of the
/// widget layer along one axis, so covers of a fixed size leave the view showing at its far edges. The side covers
/// run from the mask to the window's left and right edges over the whole height; the top and bottom ones from the
/// mask to the top and bottom edges over the whole width. The cross hairs keep at least a pixel's thickness in a small
/// window, where their thickness in layer units would fall between the pixels.
/// </summary>
public sealed class ScopeSides : Behaviour
{
    /// <summary>Past the window's edges, so rounding never leaves a line of view.</summary>
    private const float Margin = 16f;

    /// <summary>Half the mask's side, where the covers begin.</summary>
    public float radius = 240f;

    public UiSprite? left, right, top, bottom;

    /// <summary>The horizontal and the vertical hair, and their thickness in layer units where a pixel allows.</summary>
    public UiSprite? crossH, crossV;
    public float crossThickness = 1.5f;

    protected override void OnLateUpdate()
    {
        var ui = World.GetSystem<UiSystem>();
        var room = ui.Room;
        float halfW = UiScreen.Width * 0.5f + room.X + Margin, halfH = UiScreen.Height * 0.5f + room.Y + Margin;
        float across = halfW - radius, up = halfH - radius;
        Fit(left, -(radius + across * 0.5f), 0f, across, 2f * halfH);
        Fit(right, radius + across * 0.5f, 0f, across, 2f * halfH);
        Fit(top, 0f, radius + up * 0.5f, 2f * halfW, up);
        Fit(bottom, 0f, -(radius + up * 0.5f), 2f * halfW, up);

        float scale = UiScreen.Scale(ui.ScreenWidth, ui.ScreenHeight);
        float hair = scale > 0f ? MathF.Max(crossThickness, 1.2f / scale) : crossThickness;
        if (crossH != null && crossH.Height != hair) crossH.Height = hair;
        if (crossV != null && crossV.Width != hair) crossV.Width = hair;
    }

    private static void Fit(UiSprite? s, float x, float y, float width, float height)
    {
        if (s == null) return;
        var at = new Vector3(x, y, 0f);
        if (s.Transform.LocalPosition != at) s.Transform.LocalPosition = at;
        if (s.Width != width) s.Width = width;
        if (s.Height != height) s.Height = height;
    }
}

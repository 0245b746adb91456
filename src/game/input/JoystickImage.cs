using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Input;

/// <summary>
/// A plain joystick image: a rectangle and an alpha, drawn as a disc by the immediate GUI (in touch mode only when
/// <see cref="touchOnly"/>, as a stick is of no use to a mouse).
/// </summary>
public sealed class JoystickImage : Behaviour, IJoystickImage
{
    public ScreenRect Rect { get; set; }
    public float Alpha { get; set; } = 1f;
    public bool HasSprite { get; set; } = true;
    public bool touchOnly = true;
    public Color color = Color.White;
    public UiTexture? texture;

    /// <summary>The disc every image shares unless given its own (built once, read only).</summary>
    public static UiTexture Disc { get; } = MakeDisc(64);

    protected override void OnGui()
    {
        if (!HasSprite || (touchOnly && !World.Input.TouchMode)) return;
        var r = Rect;
        // The rectangle is in touch pixels (y up from the bottom); the GUI's y runs down from the top.
        Gui.DrawTexture(new Rect(r.X, Gui.ScreenHeight - r.Y - r.Height, r.Width, r.Height), texture ?? Disc, color with { A = color.A * Alpha });
    }

    private static UiTexture MakeDisc(int size)
    {
        var t = new UiTexture("joystick_disc", size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // A soft rim so the edge does not stair-step.
                float a = Math.Clamp((1f - d) * c, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return t;
    }
}

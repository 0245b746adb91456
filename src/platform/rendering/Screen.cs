using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The size of the drawing surface in pixels, kept by the current world. The host sets it every frame; tests set it
/// by hand.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 800;
    public const int DefaultHeight = 480;

    private static ScreenSize Size => World.CurrentState<ScreenSize>();

    public static int Width => Size.Width;
    public static int Height => Size.Height;

    /// <summary>Sets the size; values below one pixel are ignored (a minimised window reports 0).</summary>
    public static void SetSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        var s = Size;
        s.Width = width;
        s.Height = height;
    }

    public static void Reset()
    {
        var s = Size;
        s.Width = DefaultWidth;
        s.Height = DefaultHeight;
    }
}

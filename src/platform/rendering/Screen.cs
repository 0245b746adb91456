namespace Platform.Rendering;

/// <summary>The size of the drawing surface in pixels. The host sets it every frame; tests set it by hand.</summary>
public static class Screen
{
    public const int DefaultWidth = 800;
    public const int DefaultHeight = 480;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets the size; values below one pixel are ignored (a minimised window reports 0).</summary>
    public static void SetSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        Width = width;
        Height = height;
    }

    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}

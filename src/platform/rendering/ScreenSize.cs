namespace Platform.Rendering;

/// <summary>The drawing surface size of one world (see <see cref="Screen"/>).</summary>
public sealed class ScreenSize
{
    public int Width = Screen.DefaultWidth;
    public int Height = Screen.DefaultHeight;
}

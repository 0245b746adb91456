using Platform.Core;

namespace Desktop;

/// <summary>
/// Draws a 2D layer over the 3D world (widgets, the GUI pass, the canvas), inside the frame after the cameras.
/// Overlays are called in list order; the screen is <see cref="Platform.Rendering.Screen"/> pixels, y down as in Raylib.
/// </summary>
public interface IOverlayRenderer
{
    void Draw(World world);
}

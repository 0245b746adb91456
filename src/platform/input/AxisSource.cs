namespace Platform.Input;

/// <summary>What drives a named axis of the input map.</summary>
public enum AxisSource
{
    /// <summary>Keys and mouse buttons: -1, 0 or 1, smoothed toward the target.</summary>
    Buttons,
    /// <summary>Mouse movement along x in pixels this frame, times the sensitivity.</summary>
    MouseX,
    /// <summary>Mouse movement along y (up positive) in pixels this frame, times the sensitivity.</summary>
    MouseY,
    /// <summary>Scroll wheel steps this frame, times the sensitivity.</summary>
    ScrollWheel,
}

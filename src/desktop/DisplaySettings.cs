using Game.Battle;
using Game;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window follows the stored display settings at once: fullscreen (a borderless window over the whole screen)
/// and the frame-rate cap (vsync, 60, 120, 144 or none). F11 and Alt+Enter flip fullscreen and store it, so the
/// settings panel shows the same. Runs that count frames or time themselves keep the window as the host opened it.
/// </summary>
internal sealed class DisplaySettings : IHostModule
{
    private readonly bool _capFrames;
    private bool _fullscreen;
    private int _cap = int.MinValue;

    /// <param name="capFrames">False for runs measured in frames (--frames, --seconds, a timedemo): no cap, no vsync.</param>
    public DisplaySettings(bool capFrames) => _capFrames = capFrames;

    public void Open(World world) => Apply();

    public void AfterStep(World world)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                   || (HostKeys.Live(world) && (world.Input.GetKey(Platform.Input.Key.LeftAlt) || world.Input.GetKey(Platform.Input.Key.RightAlt)));
        if (HostKeys.Pressed(world, Platform.Input.Key.F11, KeyboardKey.F11) || (alt && HostKeys.Pressed(world, Platform.Input.Key.Return, KeyboardKey.Enter)))
            StoredProgress.SetFullscreen(!StoredProgress.Fullscreen());
        Apply();
    }

    public void Close() { }

    private void Apply()
    {
        bool full = StoredProgress.Fullscreen();
        if (full != _fullscreen)
        {
            _fullscreen = full;
            // Borderless over the desktop's own mode: no mode switch, and the widgets stretch as for any size.
            if (full != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        if (!_capFrames) return;
        int cap = StoredProgress.FpsCap();
        if (cap == _cap) return;
        _cap = cap;
        if (cap == 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(cap > 0 ? cap : 0);
    }
}

using Platform.Core;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// Records the world's one immediate-mode GUI pass per frame. The list of the last pass stays readable until the
/// next pass begins: the host draws it, tests read it.
/// </summary>
public sealed class GuiSystem : WorldSystem
{
    private GuiCommand[] _commands = new GuiCommand[32];
    private bool _warnedOutside;

    public int Count { get; private set; }

    public ReadOnlySpan<GuiCommand> Commands => new(_commands, 0, Count);

    /// <summary>GUI passes run so far: one per frame.</summary>
    public long PassCount { get; private set; }

    /// <summary>Tint applied to everything drawn after it is set; white again at the start of every pass.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Window size in pixels: the widget layer's when the world has one, else the rendering screen's.</summary>
    public float ScreenWidth => World.FindSystem<UiSystem>()?.ScreenWidth ?? Screen.Width;
    public float ScreenHeight => World.FindSystem<UiSystem>()?.ScreenHeight ?? Screen.Height;

    protected internal override void OnGuiBegin()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        Color = Color.White;
    }

    protected internal override void OnGuiEnd() => PassCount++;

    internal void Add(in GuiCommand c)
    {
        if (!World.InGuiPass)
        {
            if (!_warnedOutside)
            {
                _warnedOutside = true;
                Log.Warning("GUI drawing outside the GUI pass is ignored (draw from OnGui).");
            }
            return;
        }
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = c;
    }
}

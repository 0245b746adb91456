using System.Numerics;
using Game.Battle;
using Platform.Core;
using Game.Text;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// Escape (or the gamepad's B) on a screen without a back button of its own: one screen back to
/// <see cref="backTo"/> (the menu opened on <see cref="panel"/>), or, with no screen before it, the quit dialog,
/// so the game is never left without asking. Only a press seen on this screen counts: the release of the key
/// that brought the player here does nothing.
/// </summary>
public sealed class BackOut : Behaviour
{
    /// <summary>The scene one step back; null asks whether to quit.</summary>
    public string? backTo;

    /// <summary>The menu panel to open when <see cref="backTo"/> is the menu (-1: leave the choice as it is).</summary>
    public int panel = -1;

    /// <summary>The quit dialog shown when there is no screen to go back to.</summary>
    public Template? quitPanel;

    /// <summary>Says at the top right that Escape goes back (the demo scenes, whose own lines name their keys).</summary>
    public bool hint;

    private bool _pressed, _leaving;
    private readonly GuiStyle _style = new() { FontSize = 18f, Alignment = UiAlignment.Right, TextColor = new Color(1f, 1f, 1f, 0.85f) };

    protected override void OnGui()
    {
        if (!hint) return;
        float w = Gui.ScreenWidth;
        Gui.Label(new Rect(w - 412f, 10f, 400f, 24f), Texts.Get(World, TextId.EscToMenu), _style);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (World.GetSystem<DialogStack>().EscapeTaken || _leaving)
        {
            _pressed = false;
            return;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) _pressed = true;
        if (!_pressed || !BackKey.Released(World)) return;
        _pressed = false;
        Back();
    }

    /// <summary>What the back key does here.</summary>
    public void Back()
    {
        if (backTo == null)
        {
            if (quitPanel != null && World.Find(quitPanel.Name) == null) Panels.Open(World, quitPanel, Vector3.Zero);
            return;
        }
        if (panel >= 0) MyDefine.panelID = panel;
        _leaving = World.LoadSceneAsync(backTo) != null;
    }
}

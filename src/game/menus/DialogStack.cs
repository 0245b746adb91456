using Platform.Core;
using Platform.Input;

namespace Game.Menus;

/// <summary>
/// The dialogs shown in a world, the latest on top. Before the behaviours run, an Escape press closes the topmost
/// one and is taken whole (press and release), so the back and pause keys do not act on it as well. The gamepad's
/// Start and B close dialogs as Escape does.
/// </summary>
public sealed class DialogStack : WorldSystem
{
    private readonly List<Dialog> _open = new();
    private bool _swallowing;

    /// <summary>This frame's Escape (its press or its release) closed a dialog: nothing else acts on it.</summary>
    public bool EscapeTaken
    {
        get => World.Get<Game.Input.DialogEscape>().Taken;
        private set => World.Get<Game.Input.DialogEscape>().Taken = value;
    }

    public int Count => _open.Count;

    public Dialog? Top => _open.Count > 0 ? _open[^1] : null;

    internal void Push(Dialog d)
    {
        _open.Remove(d);
        _open.Add(d);
    }

    internal void Remove(Dialog d) => _open.Remove(d);

    protected override void OnUpdate()
    {
        var s = World.Input;
        EscapeTaken = false;
        if (_swallowing)
        {
            EscapeTaken = true;
            if (!BackHeld(s)) _swallowing = false;
            return;
        }
        if (!s.GetKeyDown(Key.Escape) && !s.GetGamepadButtonDown(GamepadButton.Start) && !s.GetGamepadButtonDown(GamepadButton.B)) return;
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var d = _open[i];
            if (!d.IsAlive || !d.IsActiveAndEnabled) { _open.RemoveAt(i); continue; }
            d.Close();
            EscapeTaken = true;
            _swallowing = BackHeld(s);
            return;
        }
    }

    private static bool BackHeld(InputSnapshot s) =>
        s.GetKey(Key.Escape) || s.GetGamepadButton(GamepadButton.Start) || s.GetGamepadButton(GamepadButton.B);

    protected override void OnSceneUnloaded()
    {
        _open.Clear();
        _swallowing = false;
    }
}

using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// Works the menus and panels with a gamepad: the d-pad moves a focus ring between the buttons that can be clicked
/// (the nearest one that way), A presses and releases the focused button as a finger would (through the widget
/// layer, so it clicks and sounds as a tap does), and B goes back (the back key and the dialogs see it). Only while
/// the cursor is free: in a running battle the pad plays. On the start screen, the menu and a panel that halted play
/// the keyboard does the same: the arrows move, Tab and Shift+Tab step in reading order, Enter presses.
/// </summary>
public sealed class PadMenu : WorldSystem
{
    private const int FingerId = 2000;

    private readonly PadPointers _pointers = new();
    private readonly List<UiCollider> _candidates = new();
    private UiCollider? _focus;
    private Entity? _ring;
    private readonly UiSprite?[] _frame = new UiSprite?[4];

    // The widget layer reads the frame's touches plus the pad's finger while A is down.
    private sealed class PadPointers : IUiPointerSource
    {
        public InputSnapshot Snapshot = InputSnapshot.Empty;
        public bool Active;
        public UiPointer Finger;

        public int Count => Snapshot.TouchCount + (Active ? 1 : 0);

        public UiPointer Get(int index)
        {
            if (index < Snapshot.TouchCount)
            {
                var t = Snapshot.GetTouch(index);
                return new UiPointer(t.FingerId, (UiPointerPhase)(int)t.Phase, t.Position);
            }
            return Finger;
        }
    }

    // Before the widget layer takes the frame's fingers.
    public override int Order => -10;

    /// <summary>The button the d-pad has chosen (null before the first press).</summary>
    public UiCollider? Focus => _focus != null && _focus.IsAlive ? _focus : null;

    protected override void OnUpdate()
    {
        var s = World.Input;
        var ui = World.GetSystem<UiSystem>();
        if (_pointers.Active)
        {
            // Last frame's Ended is out: the pad's finger is gone.
            if (_pointers.Finger.Phase is UiPointerPhase.Ended or UiPointerPhase.Canceled)
            {
                _pointers.Active = false;
                if (ReferenceEquals(ui.Pointers, _pointers)) ui.Pointers = null;
            }
            else _pointers.Finger = new UiPointer(FingerId, UiPointerPhase.Stationary, _pointers.Finger.Position);
        }
        _pointers.Snapshot = s;

        bool pad = s.Gamepad.Connected && !s.CursorLocked;
        bool keys = KeysWork(s);
        if (!pad && !keys)
        {
            if (_pointers.Active) Lift(ui, UiPointerPhase.Canceled);
            ShowRing(false);
            return;
        }
        if (Focus is { } f && !Reachable(ui, f)) _focus = null;

        bool shift = s.GetKey(Key.LeftShift) || s.GetKey(Key.RightShift);
        if (Pressed(s, pad, GamepadButton.DPadUp, keys, Key.UpArrow)) Move(ui, new Vector2(0f, 1f));
        else if (Pressed(s, pad, GamepadButton.DPadDown, keys, Key.DownArrow)) Move(ui, new Vector2(0f, -1f));
        else if (Pressed(s, pad, GamepadButton.DPadLeft, keys, Key.LeftArrow)) Move(ui, new Vector2(-1f, 0f));
        else if (Pressed(s, pad, GamepadButton.DPadRight, keys, Key.RightArrow)) Move(ui, new Vector2(1f, 0f));
        else if (keys && s.GetKeyDown(Key.Tab)) Step(ui, shift ? -1 : 1);

        // A (or Enter) with nothing chosen yet chooses the button nearest the middle (a second one presses it).
        else if (Focus == null && Pressed(s, pad, GamepadButton.A, keys, Key.Return)) Move(ui, Vector2.Zero);
        else if (Focus is { } target && Pressed(s, pad, GamepadButton.A, keys, Key.Return) && !_pointers.Active && ui.Pointers == null)
        {
            _pointers.Active = true;
            _pointers.Finger = new UiPointer(FingerId, UiPointerPhase.Began, ui.VirtualToPixel(Centre(target)));
            ui.Pointers = _pointers;
        }
        else if (_pointers.Active && !(pad && s.GetGamepadButton(GamepadButton.A)) && !(keys && (s.GetKey(Key.Return) || s.GetKey(Key.KeypadEnter))))
            Lift(ui, UiPointerPhase.Ended);
        ShowRing(Focus != null);
    }

    /// <summary>
    /// The keyboard moves the focus (arrows, Tab and Shift+Tab) and Enter presses, on the start screen and the menu
    /// and over a panel that halted play, with the cursor free: elsewhere the arrows walk or fly.
    /// </summary>
    private bool KeysWork(InputSnapshot s) =>
        !s.CursorLocked && (World.SceneName is MenuScenes.Welcome or MenuScenes.Menu || MyDefine.isStoped);

    private static bool Pressed(InputSnapshot s, bool pad, GamepadButton button, bool keys, Key key) =>
        (pad && s.GetGamepadButtonDown(button)) || (keys && (s.GetKeyDown(key) || (key == Key.Return && s.GetKeyDown(Key.KeypadEnter))));

    /// <summary>To the next (or previous) button in reading order: top to bottom, left to right, round at the ends.</summary>
    private void Step(UiSystem ui, int by)
    {
        _candidates.Clear();
        foreach (var c in World.FindBehaviours<UiCollider>())
            if (c.GetBehaviour<UiButton>() != null && Reachable(ui, c)) _candidates.Add(c);
        if (_candidates.Count == 0) { _focus = null; return; }
        _candidates.Sort(ReadingOrder);
        int at = Focus is { } f ? _candidates.IndexOf(f) : -1;
        int next = at < 0 ? (by > 0 ? 0 : _candidates.Count - 1) : ((at + by) % _candidates.Count + _candidates.Count) % _candidates.Count;
        _focus = _candidates[next];
    }

    private static readonly Comparison<UiCollider> ReadingOrder = static (a, b) =>
    {
        Vector2 pa = Centre(a), pb = Centre(b);
        // Rows a few units apart are one row.
        if (MathF.Abs(pa.Y - pb.Y) > 8f) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    };

    protected override void OnSceneUnloaded()
    {
        _focus = null;
        _ring = null;
        _pointers.Active = false;
    }

    private void Lift(UiSystem ui, UiPointerPhase phase)
    {
        _pointers.Finger = new UiPointer(FingerId, phase, _pointers.Finger.Position);
        if (!ReferenceEquals(ui.Pointers, _pointers)) _pointers.Active = false;
    }

    /// <summary>To the nearest clickable button in the direction, or the one nearest the centre when none has focus.</summary>
    private void Move(UiSystem ui, Vector2 dir)
    {
        _candidates.Clear();
        foreach (var c in World.FindBehaviours<UiCollider>())
            if (c.GetBehaviour<UiButton>() != null && Reachable(ui, c)) _candidates.Add(c);
        if (_candidates.Count == 0) { _focus = null; return; }
        var from = Focus is { } f ? Centre(f) : Vector2.Zero;
        UiCollider? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, Focus)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (Focus != null && (along <= 1f || across > along * 2f)) continue;
            float score = Focus != null ? along + across * 2f : d.Length();
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) _focus = best;
    }

    /// <summary>Enabled, shown and not covered: a tap at its centre would reach it.</summary>
    private static bool Reachable(UiSystem ui, UiCollider c) =>
        c.IsActiveAndEnabled && ui.HitTest(ui.VirtualToPixel(Centre(c)), out _) == c;

    private static Vector2 Centre(UiCollider c)
    {
        var root = c.GetBehaviourInParent<UiRoot>();
        var p = root != null ? root.ToVirtual(c.Transform.Position) : c.Transform.Position;
        return new Vector2(p.X, p.Y) + c.Center;
    }

    private void ShowRing(bool on)
    {
        var f = Focus;
        if (!on || f == null)
        {
            if (_ring != null && _ring.IsAlive && _ring.ActiveSelf) _ring.SetActive(false);
            return;
        }
        if (_ring == null || !_ring.IsAlive)
        {
            _ring = World.CreateEntity("PadFocus");
            for (int i = 0; i < _frame.Length; i++)
                _frame[i] = World.CreateEntity("Edge", _ring.Transform).AddBehaviour<UiSprite>(r =>
                {
                    r.SpriteName = "White";
                    r.Color = new Color(1f, 0.85f, 0.25f, 0.95f);
                    r.Depth = 200;
                });
        }
        if (!_ring.ActiveSelf) _ring.SetActive(true);
        if (_ring.Transform.Parent != f.Transform) _ring.Transform.SetParent(f.Transform, false);
        _ring.Transform.LocalPosition = new Vector3(f.Center.X, f.Center.Y, -0.5f);
        float w = f.Width + 10f, h = f.Height + 10f, t = 3f;
        Edge(0, 0f, h / 2f, w, t);
        Edge(1, 0f, -h / 2f, w, t);
        Edge(2, -w / 2f, 0f, t, h);
        Edge(3, w / 2f, 0f, t, h);
    }

    private void Edge(int i, float x, float y, float w, float h)
    {
        var e = _frame[i]!;
        e.Transform.LocalPosition = new Vector3(x, y, 0f);
        e.Width = w;
        e.Height = h;
    }
}

using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// Works the menus and panels with a gamepad: the d-pad moves a focus ring between the buttons that can be clicked
/// (the nearest one that way), A presses and releases the focused button as a finger would (through the widget
/// layer, so it clicks and sounds as a tap does), and B goes back (the back key and the dialogs see it). Only while
/// the cursor is free: in a running battle the pad plays.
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

        bool menus = s.Gamepad.Connected && !s.CursorLocked;
        if (!menus)
        {
            if (_pointers.Active) Lift(ui, UiPointerPhase.Canceled);
            ShowRing(false);
            return;
        }
        if (Focus is { } f && !Reachable(ui, f)) _focus = null;

        if (s.GetGamepadButtonDown(GamepadButton.DPadUp)) Move(ui, new Vector2(0f, 1f));
        else if (s.GetGamepadButtonDown(GamepadButton.DPadDown)) Move(ui, new Vector2(0f, -1f));
        else if (s.GetGamepadButtonDown(GamepadButton.DPadLeft)) Move(ui, new Vector2(-1f, 0f));
        else if (s.GetGamepadButtonDown(GamepadButton.DPadRight)) Move(ui, new Vector2(1f, 0f));

        // A with nothing chosen yet chooses the button nearest the middle (a second A presses it).
        else if (Focus == null && s.GetGamepadButtonDown(GamepadButton.A)) Move(ui, Vector2.Zero);
        else if (Focus is { } target && s.GetGamepadButtonDown(GamepadButton.A) && !_pointers.Active && ui.Pointers == null)
        {
            _pointers.Active = true;
            _pointers.Finger = new UiPointer(FingerId, UiPointerPhase.Began, ui.VirtualToPixel(Centre(target)));
            ui.Pointers = _pointers;
        }
        else if (_pointers.Active && !s.GetGamepadButton(GamepadButton.A)) Lift(ui, UiPointerPhase.Ended);
        ShowRing(Focus != null);
    }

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

using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// The widget layer and the canvas overlay of a world. Before the behaviours' per-frame hooks it turns the frame's
/// fingers into presses, releases, clicks and slider drags (also at time scale 0); on request it builds the draw
/// lists the host draws over the 3D view.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    /// <summary>
    /// With all slots taken a further finger is dropped in Begin, and its later moves and release
    /// find no slot and do nothing.
    /// </summary>
    private const int MaxFingers = 16;

    private readonly List<UiRoot> _roots = new();
    private readonly List<UiEventCamera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly FingerState[] _fingers = new FingerState[MaxFingers];
    private readonly UiDrawList _widgets = new();
    private readonly UiDrawList _canvas = new();
    private float _screenWidth = UiScreen.Width, _screenHeight = UiScreen.Height;
    /// <summary>
    /// Visit number within the current walk. It runs on from one root or canvas to the next, so at
    /// equal z and depth a later root lies on top.
    /// </summary>
    private int _order;

    /// <summary>
    /// What one finger holds from its press to its release. It can hold a canvas button and a
    /// widget at once; Root is kept so that a drag is measured in the tree it began in. The default
    /// value is a free slot.
    /// </summary>
    private struct FingerState
    {
        public bool Active;
        public int Id;
        public UiCollider? Pressed;
        public UiRoot? Root;
        public UiSlider? Drag;
        public CanvasButton? CanvasPressed;
    }

    /// <summary>The touches of the frame's input snapshot (the desktop mouse arrives there as one finger).</summary>
    private sealed class SnapshotPointers : IUiPointerSource
    {
        public InputSnapshot Snapshot = InputSnapshot.Empty;
        public int Count => Snapshot.TouchCount;

        public UiPointer Get(int index)
        {
            var t = Snapshot.GetTouch(index);
            // The cast goes by number, so the touch phases must have the same numeric values as
            // UiPointerPhase.
            return new UiPointer(t.FingerId, (UiPointerPhase)(int)t.Phase, t.Position);
        }
    }

    private readonly SnapshotPointers _snapshotPointers = new();

    /// <summary>
    /// Window size in pixels: taken every frame from the host's input snapshot, or else from the rendering screen,
    /// unless <see cref="SetScreenSize"/> pinned it.
    /// </summary>
    public float ScreenWidth => _screenWidth;
    public float ScreenHeight => _screenHeight;

    /// <summary>
    /// Setting this back to true undoes the pin at the next OnFrameBegin.
    /// </summary>
    public bool FollowsScreen { get; set; } = true;

    /// <summary>Pins the size (tests, tools); sizes below one pixel are ignored.</summary>
    public void SetScreenSize(float width, float height)
    {
        FollowsScreen = false;
        SetSize(width, height);
    }

    private void SetSize(float width, float height)
    {
        // Each side is checked alone and keeps its last good value: a 0 x 600 window changes only
        // the height. NaN fails the comparison too, so neither side can become zero and spoil the
        // divisions by it.
        if (width >= 1f && float.IsFinite(width)) _screenWidth = width;
        if (height >= 1f && float.IsFinite(height)) _screenHeight = height;
    }

    /// <summary>Where the fingers come from; null reads the touches of the world's input snapshot.</summary>
    public IUiPointerSource? Pointers { get; set; }

    public IReadOnlyList<UiRoot> Roots => _roots;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public Vector2 PixelToVirtual(Vector2 pixel) => UiScreen.PixelToVirtual(pixel, _screenWidth, _screenHeight);
    public Vector2 VirtualToPixel(Vector2 v) => UiScreen.VirtualToPixel(v, _screenWidth, _screenHeight);

    /// <summary>Virtual units left over beyond 800 x 480 on each side, where anchored groups go.</summary>
    public Vector2 Room => UiScreen.Room(_screenWidth, _screenHeight);

    /// <summary>How far the group an entity belongs to is moved toward the edges (the <see cref="UiAnchor"/>s above it).</summary>
    public Vector2 ShiftOf(Entity e)
    {
        var shift = Vector2.Zero;
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            var a = t.Entity.GetBehaviour<UiAnchor>();
            if (a != null && a.IsActiveAndEnabled) shift += Shift(a);
        }
        return shift;
    }

    /// <summary>A stretched widget fills the room along the axes it is centred on (a top bar widens, a side panel grows tall).</summary>
    private Vector2 StretchOf(UiAnchor a)
    {
        var room = Room;
        return new Vector2(a.Horizontal == 0 ? 2f * room.X : 0f, a.Vertical == 0 ? 2f * room.Y : 0f);
    }

    private Vector2 Shift(UiAnchor a)
    {
        var room = Room;
        return new Vector2(a.Horizontal * room.X, a.Vertical * room.Y);
    }

    /// <summary>The middle of a collider where the player sees it (virtual units, anchoring applied).</summary>
    public Vector2 ScreenCenterOf(UiCollider c)
    {
        var root = c.Entity.GetBehaviourInParent<UiRoot>();
        if (root == null) return Vector2.Zero;
        return c.VirtualRectIn(root, out _).Center + ShiftOf(c.Entity);
    }

    // ---------------------------------------------------------------- registries

    internal void AddRoot(UiRoot r) { if (!_roots.Contains(r)) _roots.Add(r); }
    internal void RemoveRoot(UiRoot r) => _roots.Remove(r);
    internal void AddCamera(UiEventCamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(UiEventCamera c) => _cameras.Remove(c);

    /// <summary>
    /// Keeps the list sorted by SortOrder, equal ones in order of arrival: adding 0 to [0, 5]
    /// inserts at index 1. HitCanvas and BuildCanvasDrawList rely on this, since neither sorts. The
    /// place is chosen only here, on adding.
    /// </summary>
    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        int i = 0;
        while (i < _canvases.Count && _canvases[i].SortOrder <= c.SortOrder) i++;
        _canvases.Insert(i, c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal UiEventCamera[] EventCameraArray()
    {
        int n = 0;
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsAlive) n++;
        var a = new UiEventCamera[n];
        n = 0;
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsAlive) a[n++] = _cameras[i];
        return a;
    }

    /// <summary>Whether an enabled event camera delivers events to the tree of <paramref name="root"/>.</summary>
    public bool DeliversEvents(UiRoot root)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsActiveAndEnabled && (c.ServedRoot == null || c.ServedRoot == root)) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- events

    protected internal override void OnFrameBegin()
    {
        // A snapshot from the host carries the window size its touch positions are measured in.
        if (!FollowsScreen) return;
        var input = World.Input;
        // Compared by reference, because the shared Empty instance is the mark for "no snapshot".
        if (!ReferenceEquals(input, InputSnapshot.Empty)) SetSize(input.ScreenWidth, input.ScreenHeight);
        else SetSize(Screen.Width, Screen.Height);
    }

    /// <summary>
    /// Pointers are handled in the source's order, so a press and release of one finger in the same
    /// frame must be listed that way round. Stationary needs no case, as a resting finger changes
    /// nothing.
    /// </summary>
    protected internal override void OnUpdate()
    {
        _snapshotPointers.Snapshot = World.Input;
        IUiPointerSource src = Pointers ?? _snapshotPointers;
        int n = src.Count;
        for (int i = 0; i < n; i++)
        {
            var p = src.Get(i);
            switch (p.Phase)
            {
                case UiPointerPhase.Began: Begin(p); break;
                case UiPointerPhase.Moved: Move(p); break;
                case UiPointerPhase.Ended: End(p, click: true); break;
                case UiPointerPhase.Canceled: End(p, click: false); break;
            }
        }
    }

    /// <summary>
    /// Clearing the slots means a finger still down across the unload finds nothing when it lifts,
    /// so it cannot click in the next scene.
    /// </summary>
    protected internal override void OnSceneUnloaded()
    {
        for (int i = 0; i < _fingers.Length; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Pressed != null) f.Pressed.Entity.GetBehaviour<UiButton>()?.ResetPress();
            f = default;
        }
    }

    /// <summary>
    /// The whole array is searched for the id before a free slot is used: with slot 0 free and
    /// finger 7 in slot 1, Slot(7, true) gives 1. Returns -1 for an unknown id when not creating,
    /// or when the array is full.
    /// </summary>
    private int Slot(int id, bool create)
    {
        int free = -1;
        for (int i = 0; i < _fingers.Length; i++)
        {
            if (_fingers[i].Active && _fingers[i].Id == id) return i;
            if (!_fingers[i].Active && free < 0) free = i;
        }
        if (!create || free < 0) return -1;
        _fingers[free] = new FingerState { Active = true, Id = id };
        return free;
    }

    private void Begin(in UiPointer p)
    {
        // A finger that began again without ending first: let go of what it held.
        int old = Slot(p.FingerId, create: false);
        if (old >= 0) End(new UiPointer(p.FingerId, UiPointerPhase.Canceled, p.Position), click: false);
        int s = Slot(p.FingerId, create: true);
        if (s < 0) return;

        var cb = HitCanvas(p.Position);
        if (cb != null)
        {
            _fingers[s].CanvasPressed = cb;
            cb.HandlePress(true);
        }

        var hit = HitTest(p.Position, out var root);
        if (hit == null || root == null) return;
        _fingers[s].Pressed = hit;
        _fingers[s].Root = root;
        var e = hit.Entity;
        e.SendMessage("OnPress", true, SendOptions.DontRequireReceiver);
        e.GetBehaviour<UiButton>()?.HandlePress(true);
        var slider = e.GetBehaviour<UiSlider>();
        if (slider != null && slider.IsActiveAndEnabled)
        {
            _fingers[s].Drag = slider;
            slider.Value = slider.ValueAt(root, PixelToVirtual(p.Position) - ShiftOf(slider.Entity));
        }
    }

    private void Move(in UiPointer p)
    {
        int s = Slot(p.FingerId, create: false);
        if (s < 0) return;
        ref var f = ref _fingers[s];
        if (f.Drag == null || f.Root == null) return;
        if (!f.Drag.IsActiveAndEnabled || !f.Root.IsAlive || !DeliversEvents(f.Root)) { f.Drag = null; return; }
        f.Drag.Value = f.Drag.ValueAt(f.Root, PixelToVirtual(p.Position) - ShiftOf(f.Drag.Entity));
    }

    private void End(in UiPointer p, bool click)
    {
        int s = Slot(p.FingerId, create: false);
        if (s < 0) return;
        // Copied and freed before any handler runs: the copy says what to release, while the slot
        // is already clear for whatever the handlers set off.
        var f = _fingers[s];
        _fingers[s] = default;

        if (f.CanvasPressed != null && f.CanvasPressed.IsAlive)
        {
            f.CanvasPressed.HandlePress(false);
            // A click needs the same button on top at the release point. The test comes after
            // HandlePress, so a handler that disables the button also stops the click.
            if (click && HitCanvas(p.Position) == f.CanvasPressed) f.CanvasPressed.HandleClick();
        }

        var c = f.Pressed;
        if (c == null || !c.IsAlive) return;
        var e = c.Entity;
        // The release always reaches the pressed widget, so that a held button is never left down.
        e.SendMessage("OnPress", false, SendOptions.DontRequireReceiver);
        var button = e.GetBehaviour<UiButton>();
        button?.HandlePress(false);
        // The release handlers may have destroyed, hidden or covered the widget, so it is checked
        // and hit-tested afresh. Sliding off and back on before lifting still clicks.
        if (!click || !c.IsAlive || HitTest(p.Position, out _) != c) return;

        e.SendMessage("OnClick", MessageArg.None, SendOptions.DontRequireReceiver);
        if (button != null && button.IsAlive) button.HandleClick();
        // Click handlers may destroy the entity, so this is checked before its behaviours are
        // read. Sounds are looked up on the entity itself and so need no UiButton.
        if (!e.IsAlive) return;
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is UiClickSound snd && snd.IsActiveAndEnabled) snd.Play();
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>
    /// The topmost enabled collider under a window pixel, in a tree that an enabled event camera serves: the nearest
    /// z, then the highest depth, then the latest in the hierarchy.
    /// </summary>
    public UiCollider? HitTest(Vector2 pixel, out UiRoot? hitRoot)
    {
        var v = PixelToVirtual(pixel);
        var hit = new HitState();
        _order = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var root = _roots[r];
            if (!root.IsActiveAndEnabled || !DeliversEvents(root)) continue;
            HitVisit(root.Entity, root, v, 0, ref hit);
        }
        hitRoot = hit.Root;
        return hit.Best;
    }

    private struct HitState
    {
        public UiCollider? Best;
        public UiRoot? Root;
        public float Z;
        public int Depth, Order, Modal;
    }

    private void HitVisit(Entity e, UiRoot root, Vector2 v, int modal, ref HitState hit)
    {
        if (!e.ActiveInHierarchy) return;
        var bs = e.Behaviours;
        bool stretch = false;
        bool anchored = false;
        UiAnchor? stretchAnchor = null;
        for (int i = 0; i < bs.Count; i++)
        {
            // The point in this group's own units: an anchored group is drawn moved toward its edge.
            if (bs[i] is UiAnchor a && a.IsActiveAndEnabled && !anchored) { anchored = true; v -= Shift(a); stretch = a.Stretch; stretchAnchor = a; }
            else if (bs[i] is UiModal m && m.IsActiveAndEnabled) modal = Math.Max(modal, m.Layer);
        }
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is not UiCollider c || !c.IsActiveAndEnabled) continue;
            int order = _order++;
            var rect = c.VirtualRectIn(root, out float z);
            if (stretch) rect = Rect.FromCenter(rect.Center, new Vector2(rect.Width, rect.Height) + StretchOf(stretchAnchor!));
            if (!rect.Contains(v)) continue;
            bool better = hit.Best == null || modal > hit.Modal || (modal == hit.Modal && (z < hit.Z
                || (z == hit.Z && (c.Depth > hit.Depth || (c.Depth == hit.Depth && order > hit.Order)))));
            if (!better) continue;
            hit = new HitState { Best = c, Root = root, Z = z, Depth = c.Depth, Order = order, Modal = modal };
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) HitVisit(children[i].Entity, root, v, modal, ref hit);
    }

    /// <summary>
    /// Whether a tap target lies in a rectangle of window pixels (x right, y up): any enabled collider of a tree
    /// that takes events, except those over half the window (backdrops, full-screen tap areas, dialog blockers),
    /// which a notice may cover. For placing text where it hides no button.
    /// </summary>
    public bool TapTargetIn(Rect pixels)
    {
        var a = PixelToVirtual(new Vector2(pixels.XMin, pixels.YMin));
        var b = PixelToVirtual(new Vector2(pixels.XMax, pixels.YMax));
        var area = Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
        var room = UiScreen.Room(_screenWidth, _screenHeight);
        float half = (UiScreen.Width + 2f * room.X) * (UiScreen.Height + 2f * room.Y) * 0.5f;
        for (int r = 0; r < _roots.Count; r++)
        {
            var root = _roots[r];
            if (root.IsActiveAndEnabled && DeliversEvents(root) && TargetVisit(root.Entity, root, area, half)) return true;
        }
        return false;
    }

    private bool TargetVisit(Entity e, UiRoot root, Rect area, float half)
    {
        if (!e.ActiveInHierarchy) return false;
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is UiAnchor a && a.IsActiveAndEnabled) { area = new Rect(area.X - Shift(a).X, area.Y - Shift(a).Y, area.Width, area.Height); break; }
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is not UiCollider c || !c.IsActiveAndEnabled) continue;
            var rect = c.VirtualRectIn(root, out _);
            if (rect.Width * rect.Height < half && rect.Overlaps(area)) return true;
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (TargetVisit(children[i].Entity, root, area, half)) return true;
        return false;
    }

    /// <summary>The topmost canvas button under a window pixel.</summary>
    public CanvasButton? HitCanvas(Vector2 pixel)
    {
        CanvasButton? best = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float k = canvas.ScaleFactor;
            // ScaleFactor is pixels per canvas unit: at 2, a 1600 x 960 window is 800 x 480 units
            // and pixel (300, 100) is point (150, 50).
            var point = pixel / k;
            var screen = new Rect(0, 0, _screenWidth / k, _screenHeight / k);
            CanvasHitVisit(canvas.Entity, screen, point, ref best);
        }
        return best;
    }

    /// <summary>
    /// Each match overwrites the last, so the button visited latest wins, across canvases too. A
    /// child outside its parent's rectangle is still tested.
    /// </summary>
    private static void CanvasHitVisit(Entity e, Rect parent, Vector2 point, ref CanvasButton? best)
    {
        if (!e.ActiveInHierarchy) return;
        var rt = e.GetBehaviour<RectTransform>();
        // An entity without a RectTransform passes its parent's rectangle on unchanged.
        var rect = rt != null ? rt.RectIn(parent) : parent;
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is CanvasButton b && b.IsActiveAndEnabled && rect.Contains(point)) best = b;
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) CanvasHitVisit(children[i].Entity, rect, point, ref best);
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Rebuilds and returns the widget layer's draw list, far to near.</summary>
    public UiDrawList BuildWidgetDrawList()
    {
        _widgets.Clear();
        _order = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var root = _roots[r];
            if (root.IsActiveAndEnabled) DrawVisit(root.Entity, root, Vector2.Zero, 0, false);
        }
        _widgets.SortByDepth();
        _widgets.DropPopupsUnderModal();
        return _widgets;
    }

    private void DrawVisit(Entity e, UiRoot root, Vector2 shift, int modal, bool popup)
    {
        if (!e.ActiveInHierarchy) return;
        var bs = e.Behaviours;
        UiAnchor? anchor = null;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is UiAnchor a && a.IsActiveAndEnabled && anchor == null) { anchor = a; shift += Shift(a); }
            else if (bs[i] is UiModal m && m.IsActiveAndEnabled) modal = Math.Max(modal, m.Layer);
            else if (bs[i] is UiPopup pop && pop.IsActiveAndEnabled) popup = true;
        }
        int first = _widgets.Count;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is UiWidget w && w.IsActiveAndEnabled) w.Emit(this, root, _widgets, _order++);
        bool place = shift != Vector2.Zero || anchor is { Stretch: true };
        for (int k = first; k < _widgets.Count; k++)
        {
            ref var item = ref _widgets.At(k);
            item.Modal = modal;
            item.Popup = popup;
            if (place) Place(ref item, shift, anchor);
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawVisit(children[i].Entity, root, shift, modal, popup);
    }

    private void Place(ref UiDrawItem item, Vector2 shift, UiAnchor? anchor)
    {
        var r = item.Rect;
        var c = r.Center + shift;
        var size = new Vector2(r.Width, r.Height);
        if (anchor is { Stretch: true } && item.Kind != UiDrawKind.Text) size += StretchOf(anchor);
        item.Rect = Rect.FromCenter(c, size);
        if (item.Clip) item.ClipRect = new Rect(item.ClipRect.X + shift.X, item.ClipRect.Y + shift.Y, item.ClipRect.Width, item.ClipRect.Height);
    }

    /// <summary>Rebuilds and returns the canvas overlay's draw list (window pixels, y up), back to front.</summary>
    public UiDrawList BuildCanvasDrawList()
    {
        _canvas.Clear();
        _order = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float k = canvas.ScaleFactor;
            var screen = new Rect(0, 0, _screenWidth / k, _screenHeight / k);
            CanvasDrawVisit(canvas.Entity, canvas, screen, false, default);
        }
        // Not sorted: the walk itself is the painting order, canvases by SortOrder and parents
        // before children.
        return _canvas;
    }

    private void CanvasDrawVisit(Entity e, Canvas canvas, Rect parent, bool clip, Rect clipRect)
    {
        if (!e.ActiveInHierarchy) return;
        var rt = e.GetBehaviour<RectTransform>();
        var rect = rt != null ? rt.RectIn(parent) : parent;
        float k = canvas.ScaleFactor;
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is CanvasGraphic g && g.IsActiveAndEnabled)
                g.Emit(_canvas, Scale(rect, k), k, clip, clipRect, canvas.SortOrder, _order++);
        // Set after the entity's own graphics are emitted, so they are not cut by its own clip.
        // Both values are passed by copy, so the clip reaches descendants but not siblings.
        if (rt != null && rt.ClipChildren)
        {
            var mine = Scale(rect, k);
            // A nested clip can only shrink the area, never widen it.
            clipRect = clip ? Intersect(clipRect, mine) : mine;
            clip = true;
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) CanvasDrawVisit(children[i].Entity, canvas, rect, clip, clipRect);
    }

    private static Rect Scale(Rect r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give an empty one instead of a negative size: 0..10 and
        // 20..30 give x0 = 20, x1 = 10, hence 20..20.
        return Rect.FromMinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}

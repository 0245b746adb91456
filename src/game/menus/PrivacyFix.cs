using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// The scrollable text of a canvas overlay: while it is shown the widget layer takes no taps; vertical swipes scroll
/// the text by twice their length and the mouse wheel by <see cref="wheelStep"/> a notch, between its first line and
/// its last line at the bottom of the view.
/// </summary>
public sealed class PrivacyFix : Behaviour
{
    public RectTransform? contentTrans;
    public UiEventCamera[]? mUiEventSystems;
    public Vector2 touchStartPos, lastTouchPos;
    public float minSwipeDistance = 20f;
    public float wheelStep = 40f;

    /// <summary>The widget layer's event cameras, found at the first use and kept.</summary>
    public UiEventCamera[] UiEventSystems => mUiEventSystems ??= UiEventCamera.FindAll(World);

    protected override void OnCreate() => contentTrans = GetBehaviour<RectTransform>();

    protected override void OnEnable()
    {
        if (OverlayGate.Open(World)) SetUiEventSystemsActive(false);
    }

    protected override void OnDisable()
    {
        if (OverlayGate.Close(World)) SetUiEventSystemsActive(true);
    }

    public void SetUiEventSystemsActive(bool isEnabled)
    {
        var cams = UiEventSystems;
        for (int i = 0; i < cams.Length; i++)
        {
            var c = cams[i];
            if (c == null || !c.IsAlive) continue;
            c.Enabled = isEnabled;
            if (World.Logs(LogCategory.Ui)) Log.Info(string.Format(CultureInfo.InvariantCulture, "{0},State:{1}", c.Entity.Name, isEnabled ? "True" : "False"));
        }
    }

    /// <summary>How far the text can move up: its height beyond the view it is clipped to (canvas units).</summary>
    public float MaxScroll
    {
        get
        {
            var text = GetBehaviour<CanvasText>();
            var view = Transform.Parent?.Entity.GetBehaviour<RectTransform>();
            if (text == null || view == null) return 0f;
            int lines = 1;
            foreach (char c in text.Text) if (c == '\n') lines++;
            return MathF.Max(0f, lines * text.FontSize - view.Rect.Height);
        }
    }

    private void ScrollBy(float dy)
    {
        if (contentTrans == null) return;
        var p = contentTrans.AnchoredPosition;
        contentTrans.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + dy, 0f, MaxScroll));
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        // A notch away from the player shows the text above.
        if (input.Scroll.Y != 0f) ScrollBy(-input.Scroll.Y * wheelStep);
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                touchStartPos = lastTouchPos = touch.Position;
                break;
            case TouchPhase.Moved:
                lastTouchPos = touch.Position;
                DetectSwipe();
                break;
        }
    }

    public void DetectSwipe()
    {
        float diff = lastTouchPos.Y - touchStartPos.Y;
        if (!(MathF.Abs(diff) >= minSwipeDistance)) return;
        if (World.Logs(LogCategory.Ui)) Log.Info(diff > 0f ? "向上滑动" : "向下滑动");
        ScrollBy(2f * diff);
        touchStartPos = lastTouchPos;
    }
}

using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// A slider: a value in 0..1 shown by the fill of its "Foreground" sprite and the place of its "Thumb"; dragged
/// along the foreground by a finger that pressed its collider. Every change of the value, by code or by drag, is
/// reported to <see cref="ValueChanged"/> and to the method named <see cref="NotifyMethod"/> on
/// <see cref="NotifyTarget"/>'s behaviours (the slider's own entity when no target is set).
/// </summary>
public sealed class UiSlider : Behaviour
{
    private float _value = 1f;
    private bool _notifying;

    /// <summary>Called with the new value on every change.</summary>
    public event Action<UiSlider, float>? ValueChanged;

    public Entity? NotifyTarget { get; set; }

    /// <summary>For example "OnSliderChange": called with the new value as a float.</summary>
    public string? NotifyMethod { get; set; }

    public UiSprite? Foreground { get; set; }
    public UiSprite? Background { get; set; }
    public Transform? Thumb { get; set; }

    public int ChangeCount { get; private set; }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Sets the value; <paramref name="notify"/> false changes it silently (used by nothing in the game).</summary>
    public void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"Slider '{Name}': value NaN ignored.");
            return;
        }
        value = Mathx.Clamp01(value);
        if (value == _value) { Refresh(); return; }
        _value = value;
        Refresh();
        if (notify) Notify();
    }

    protected internal override void OnCreate()
    {
        Foreground ??= FindChildSprite("Foreground");
        Background ??= FindChildSprite("Background");
        Thumb ??= Transform.Find("Thumb");
        Refresh();
    }

    private UiSprite? FindChildSprite(string name) => Transform.Find(name)?.Entity.GetBehaviour<UiSprite>();

    /// <summary>Fill and thumb from the value.</summary>
    public void Refresh()
    {
        if (!IsAlive) return;
        if (Foreground != null && Foreground.IsAlive) Foreground.FillAmount = _value;
        if (Thumb != null && Thumb.Entity.IsAlive && Foreground != null && Foreground.IsAlive)
        {
            var fg = Foreground.Transform;
            float len = Foreground.Width * fg.LocalScale.X;
            var lp = Thumb.LocalPosition;
            // The thumb is a sibling of the foreground: it sits on the fill's right edge.
            float left = fg.LocalPosition.X - len * 0.5f;
            if (Thumb.Parent == fg) { left = -Foreground.Width * 0.5f; len = Foreground.Width; }
            Thumb.LocalPosition = new Vector3(left + _value * len, lp.Y, lp.Z);
        }
    }

    /// <summary>The value for a point on the virtual screen: its place along the foreground (or the collider).</summary>
    internal float ValueAt(UiRoot root, Vector2 point)
    {
        Rect track;
        if (Foreground != null && Foreground.IsAlive) track = Foreground.VirtualRectIn(root, out _);
        else if (Entity.GetBehaviour<UiCollider>() is { } c) track = c.VirtualRectIn(root, out _);
        else return _value;
        if (track.Width <= 0f) return _value;
        return Mathx.Clamp01((point.X - track.XMin) / track.Width);
    }

    private static bool AllCreated(Entity e)
    {
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (!bs[i].Created) return false;
        return true;
    }

    private void Notify()
    {
        if (_notifying) return; // a handler that sets the value again does not recurse
        _notifying = true;
        try
        {
            ChangeCount++;
            try
            {
                ValueChanged?.Invoke(this, _value);
            }
            catch (Exception e)
            {
                Log.Error($"Slider '{Name}' change handler threw: {e}");
            }
            if (NotifyMethod != null && IsAlive)
            {
                var target = NotifyTarget ?? Entity;
                // While a scene is still being built the handler's behaviour may not exist yet: no error then.
                if (target.IsAlive) target.SendMessage(NotifyMethod, _value, AllCreated(target) ? SendOptions.RequireReceiver : SendOptions.DontRequireReceiver);
            }
        }
        finally
        {
            _notifying = false;
        }
    }
}

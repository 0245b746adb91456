using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A value label beside a settings slider. A slider value that is not a number is ignored (nothing stored); others
/// are kept within 0..1.
/// </summary>
public abstract class SettingValue : Behaviour
{
    protected abstract float Stored();

    protected abstract void Store(float value);

    /// <summary>The label's text for a slider value (the value itself, by default).</summary>
    protected virtual string Shown(float value) => ValueText.Of(value);

    protected override void OnStart() => MenuLooks.SetLabel(GetBehaviour<UiLabel>(), Shown(Stored()));

    public void OnSliderChange(float value)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"'{Name}': slider value NaN ignored.");
            return;
        }
        value = Math.Clamp(value, 0f, 1f);
        Store(value);
        MenuLooks.SetLabel(GetBehaviour<UiLabel>(), Shown(value));
    }
}

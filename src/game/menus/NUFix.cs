using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>A canvas overlay that only keeps taps from the widget layer while it is shown.</summary>
public sealed class NUFix : Behaviour
{
    public UiEventCamera[] uc = Array.Empty<UiEventCamera>();

    protected override void OnEnable()
    {
        uc = UiEventCamera.FindAll(World);
        if (!OverlayGate.Open(World)) return;
        for (int i = 0; i < uc.Length; i++) uc[i].Enabled = false;
    }

    protected override void OnDisable()
    {
        if (!OverlayGate.Close(World)) return;
        for (int i = 0; i < uc.Length; i++)
            if (uc[i] != null && uc[i].IsAlive) uc[i].Enabled = true;
    }
}

using Game.Battle;
using Game.Text;
using Platform.Core;

namespace Game.Menus;

/// <summary>The settings' frame-rate cap: each click steps vsync, 60, 120, 144, none (the window follows at once).</summary>
public sealed class FpsCapButton : Behaviour
{
    private static readonly TextId[] Captions = { TextId.FpsVsync, TextId.Fps60, TextId.Fps120, TextId.Fps144, TextId.FpsNone };

    public LocalText? caption;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        caption ??= Transform.Find("Caption")?.Entity.GetBehaviour<LocalText>();
        Show();
    }

    public void OnClick()
    {
        var caps = StoredProgress.FpsCaps;
        int i = Array.IndexOf(caps, StoredProgress.FpsCap());
        StoredProgress.SetFpsCap(caps[(i + 1) % caps.Length]);
        Show();
    }

    /// <summary>Shows the stored value (also after a reset).</summary>
    public void Show()
    {
        if (caption == null) return;
        caption.id = Captions[Math.Max(0, Array.IndexOf(StoredProgress.FpsCaps, StoredProgress.FpsCap()))];
        caption.Apply();
    }
}

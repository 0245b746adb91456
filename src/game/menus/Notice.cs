using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>A short notice of the gun shop: a text shown for <see cref="showTime"/> seconds.</summary>
public sealed class Notice : Behaviour
{
    public bool isShow;
    public float showTime = 1f;
    public float t;

    /// <summary>The notice of the panel a button sits in (the nearest "Notice" up its parents), if any.</summary>
    public static Notice? Near(Transform from)
    {
        for (var t = from.Parent; t != null; t = t.Parent)
            if (t.Find("Notice")?.Entity.GetBehaviour<Notice>() is { } n) return n;
        return null;
    }

    public void Show(string s)
    {
        var label = GetBehaviour<UiLabel>();
        if (label != null)
        {
            label.Enabled = true;
            label.Text = s;
        }
        isShow = true;
        // Restarting from 0 gives a text that replaces one still showing its full time.
        t = 0f;
    }

    protected override void OnUpdate()
    {
        if (!isShow) return;
        t += Time.DeltaTime;
        if (t <= showTime) return;
        var label = GetBehaviour<UiLabel>();
        if (label != null) label.Enabled = false;
        isShow = false;
    }
}

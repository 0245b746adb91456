using Platform.Core;
using Game.Text;
using Platform.Services;

namespace Game.Menus;

/// <summary>Share with a subject, through a share request.</summary>
public sealed class MyShare : Behaviour
{
    public string screenshotName = "Share.png";
    public string shareText = "";
    public string shareSubject = "Join me on this game, it's awesome!";

    /// <summary>Without a text of its own it shares the invitation of the current language.</summary>
    public void ShareText()
    {
        new ShareRequest().SetSubject(shareSubject).SetText(shareText.Length > 0 ? shareText : Texts.Get(World, TextId.ShareText)).Show();
        Notice.Near(Transform)?.Show(Texts.Get(World, TextId.Copied));
    }
}

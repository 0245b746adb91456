using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>Share with a subject, through a share request.</summary>
public sealed class MyShare : Behaviour
{
    public string screenshotName = "Share.png";
    public string shareText = "";
    public string shareSubject = "Join me on this game, it's awesome!";

    public void ShareText() => new ShareRequest().SetSubject(shareSubject).SetText(shareText).Show();
}

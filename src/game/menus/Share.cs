using Game.Battle;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>The share button: hands a headline and a text to the platform's share sheet.</summary>
public sealed class Share : Behaviour
{
    /// <summary>The share service to use; null means the platform's.</summary>
    public static IShare? sharePluginClass;

    public string title = "Sandline";
    public string content = "Hold the line in Sandline!";

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => CallShare(title, "", content);

    public static void CallShare(string handline, string subject, string text)
    {
        Log.Info("share call start");
        (sharePluginClass ?? ServiceHub.Share).Share(handline, subject, text);
        Log.Info("share call end");
    }
}

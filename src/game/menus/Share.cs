using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>The share button: hands a headline and a text to the platform's share sheet.</summary>
public sealed class Share : Behaviour
{
    private static ShareState S => World.CurrentState<ShareState>();

    /// <summary>The share service to use; null means the platform's.</summary>
    public static IShare? sharePluginClass { get => S.sharePluginClass; set => S.sharePluginClass = value; }

    public string title = "Sandline";
    /// <summary>Empty: the invitation of the current language.</summary>
    public string content = "";

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        CallShare(title, "", content.Length > 0 ? content : Texts.Get(World, TextId.ShareText));
        // The text went to the clipboard: say so where the player looks.
        Notice.Near(Transform)?.Show(Texts.Get(World, TextId.Copied));
    }

    public static void CallShare(string handline, string subject, string text)
    {
        bool trace = World.Current?.Logs(LogCategory.Ui) == true;
        if (trace) Log.Info("share call start");
        (sharePluginClass ?? ServiceHub.Share).Share(handline, subject, text);
        if (trace) Log.Info("share call end");
    }
}

using System.Numerics;
using Game.Menus;
using Platform.Core;
using Platform.Input;

namespace Game.Battle;

/// <summary>
/// The pause button (and the back key): halts play, stops time and opens the pause panel; pressed again while the
/// panel is up, it resumes (Escape's second press closes the panel as a dialog).
/// </summary>
public sealed class BStop : Behaviour
{
    public Template? stopPanel;

    protected override void OnStart() => ButtonSound.Apply(this);

    protected override void OnUpdate()
    {
        if (BackKey.Pressed(World) || LeftWindow()) Pause();
    }

    /// <summary>
    /// The window lost the focus with nothing open over play: pause as Escape does. A bot's battle plays on (no
    /// person is at the window); a replay carries the recorded loss in its snapshots, so it pauses where the player's did.
    /// </summary>
    private bool LeftWindow() =>
        World.Input.FocusLost && World.GetSystem<Game.Menus.DialogStack>().Count == 0
        && !World.Get<BotPlay>().Playing;

    public void OnClick()
    {
        var open = World.Find("PausePanel")?.GetBehaviour<Game.Menus.Dialog>();
        if (open != null && open.IsActiveAndEnabled) open.Close();
        else Pause();
    }

    /// <summary>Refused while anything has halted play or the shop is open.</summary>
    public void Pause()
    {
        if (MyDefine.isStoped || MyDefine.isBuying) return;
        MyDefine.isStoped = true;
        Panels.Open(World, stopPanel, Vector3.Zero);
        Panels.RequestAdvert();
        Time.TimeScale = 0f;
    }
}

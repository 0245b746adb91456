using Platform.Core;
using Platform.Input;

namespace Game.Menus;

/// <summary>
/// The opening screen's panel. After <see cref="displayTime"/> seconds (or a tap or key, so nobody waits on it) the
/// display is over: the panel goes and "Welcome" loads.
/// </summary>
public sealed class CopyrightPanel : Behaviour
{
    /// <summary>How long the panel shows before the start screen, in seconds of unscaled time.</summary>
    public float displayTime = 2.5f;

    private float _shown;
    private bool _over;

    protected override void OnUpdate()
    {
        if (_over) return;
        _shown += Time.UnscaledDeltaTime;
        var input = World.Input;
        bool skipped = input.TouchCount > 0 || input.GetMouseButtonDown(0) || input.AnyKeyDown;
        if (_shown >= displayTime || (skipped && _shown > 0.3f)) CopyrightPanelOver();
    }

    public void CopyrightPanelOver()
    {
        if (_over) return;
        _over = true;
        World.Destroy(Entity);
        World.LoadScene(MenuScenes.Welcome);
    }
}

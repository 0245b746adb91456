using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>
/// A button that opens a configured store page. When the page cannot be opened (no browser, the opener missing or
/// failing, which can come a moment after the tap) the panel's notice says so; the log says why.
/// </summary>
public abstract class StoreLinkButton : Behaviour
{
    /// <summary>Seconds after a tap in which a failure of the opener is still put down to it.</summary>
    public const float WatchSeconds = 5f;

    private int _failuresBefore = -1;
    private double _watchUntil;

    /// <summary>The page: a fixed https address of the game's configuration, never outside input.</summary>
    protected abstract string Address { get; }

    protected override void OnStart() => ButtonSound.Apply(this);

    public virtual void OnClick()
    {
        var page = ServiceHub.StorePage;
        int before = page.Failures;
        if (!page.Open(Address) || page.Failures != before)
        {
            Failed();
            return;
        }
        _failuresBefore = before;
        _watchUntil = Time.UnscaledTime + WatchSeconds;
    }

    protected override void OnUpdate()
    {
        if (_failuresBefore < 0) return;
        if (ServiceHub.StorePage.Failures != _failuresBefore) Failed();
        else if (Time.UnscaledTime > _watchUntil) _failuresBefore = -1;
    }

    private void Failed()
    {
        _failuresBefore = -1;
        Notice.Near(Transform)?.Show(Texts.Get(World, TextId.LinkFailed));
    }
}

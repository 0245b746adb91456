using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>Tells the compliance kit, once its scene runs, to hide its loading panel and its log overlay.</summary>
public sealed class GameScene : Behaviour
{
    protected override void OnStart()
    {
        ServiceHub.Compliance.HideLoadingPanel();
        ServiceHub.Compliance.DisableLogOverlay();
    }
}

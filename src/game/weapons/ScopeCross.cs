using Platform.Core;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>Shows the scope's cross hairs exactly while the scope view is on.</summary>
public sealed class ScopeCross : Behaviour
{
    public MyAim? myAim;
    public Entity[] parts = Array.Empty<Entity>();

    protected override void OnLateUpdate()
    {
        bool on = myAim != null && myAim.aiming && myAim.selectdGun == MyAim.Rifle;
        foreach (var p in parts)
        {
            var s = p.GetBehaviour<UiSprite>();
            if (s != null && s.Enabled != on) s.Enabled = on;
        }
    }
}

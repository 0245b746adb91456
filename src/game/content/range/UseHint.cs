/*
 * Each GUI pass reads what the use ray last hit and prints a name and a line of help centred just
 * below the middle of the screen. It sets no state of its own: a selected HighlightFX supplies its
 * own words, and otherwise a selected HighlightWeapon gives the gun's name and the pick-up or swap
 * prompt.
 */
using Game.Store;
using Game.Weapons;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Range;

/// <summary>Under the crosshair, the name and use of what the player's use ray is on (its highlight flags).</summary>
public sealed class UseHint : Behaviour
{
    public const string PickUp = "E: pick it up", Carried = "E: swap (you carry one)";

    private readonly GuiStyle _name = new() { FontSize = 18f, Alignment = UiAlignment.Center, TextColor = new Color(1f, 0.84f, 0.35f) };
    private readonly GuiStyle _line = new() { FontSize = 14f, Alignment = UiAlignment.Center };

    protected override void OnGui()
    {
        var t = PlayerWeapons.PW?.lastHit;
        // The remembered hit can outlast its entity, so the entity is checked before its
        // behaviours are asked for.
        if (t == null || !t.Entity.IsAlive) return;
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        // On a 1920 by 1080 screen this starts at x 760, y 568.
        var top = new Rect(w * 0.5f - 200f, h * 0.5f + 28f, 400f, 24f);
        var below = new Rect(w * 0.5f - 200f, h * 0.5f + 50f, 400f, 20f);
        var fx = t.Entity.GetBehaviour<HighlightFX>();
        if (fx != null && fx.selected)
        {
            Gui.Label(top, fx.objectName, _name);
            Gui.Label(below, fx.description, _line);
            return;
        }
        var gun = t.Entity.GetBehaviour<HighlightWeapon>();
        if (gun == null || !gun.selected) return;
        Gui.Label(top, gun.info?.weapon?.Name ?? "", _name);
        Gui.Label(below, gun.equipped ? Carried : PickUp, _line);
    }
}

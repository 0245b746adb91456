/*
 * OnUpdate watches which gun is in hand; on a change it hands that gun to the display, composes
 * the card's two texts and calls Select. It also ends the display once its endTime has passed.
 * OnGui draws the stored texts for as long as the display's flag is set.
 */
using Game.Store;
using Game.Weapons;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Range;

/// <summary>
/// Each gun taken in hand is chosen on its <see cref="WeaponDisplay"/>, and its record card shows at the left
/// left while the display lasts.
/// </summary>
public sealed class WeaponRecord : Behaviour
{
    public WeaponDisplay? display;
    public string title = "", line = "";

    private Entity? _shown;
    private readonly GuiStyle _card = new(SmartCrosshair.White);
    private readonly GuiStyle _name = new() { FontSize = 18f, TextColor = new Color(1f, 0.84f, 0.35f) };
    private readonly GuiStyle _text = new() { FontSize = 13f };

    protected override void OnUpdate()
    {
        if (display == null) return;
        var gun = PlayerWeapons.PW?.GunInHand();
        // Comparing with the last gun shown runs this once per change; putting a gun away and
        // drawing the same one again does not reopen the card.
        if (gun != null && gun.gunActive && gun.Entity != _shown)
        {
            _shown = gun.Entity;
            display.weapon = gun.Entity;
            display.WeaponInfo = gun.Entity.GetBehaviour<WeaponInfo>();
            var info = display.WeaponInfo;
            title = info != null && info.gunName.Length > 0 ? info.gunName : gun.Entity.Name;
            // The invariant culture keeps a decimal point on every system, so 0.125 reads "0.125 s
            // a shot".
            line = info != null && info.gunDescription.Length > 0
                ? info.gunDescription
                : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{gun.gunType}, damage {gun.damage:0.#}, {gun.ammoPerClip} a clip, {gun.fireRate:0.###} s a shot");
            display.Select();
        }
        if (display.display && Time.Time >= display.endTime) display.display = false;
    }

    protected override void OnGui()
    {
        if (display == null || !display.display) return;
        Gui.Color = new Color(0.08f, 0.1f, 0.14f, 0.7f);
        Gui.Box(new Rect(16f, 100f, 380f, 56f), _card);
        // White again, so the texts do not take the card's dark, translucent tint.
        Gui.Color = Color.White;
        Gui.Label(new Rect(26f, 104f, 360f, 24f), title, _name);
        Gui.Label(new Rect(26f, 130f, 360f, 20f), line, _text);
    }
}

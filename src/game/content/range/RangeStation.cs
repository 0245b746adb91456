using Game.Text;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Ui;

namespace Game.Content.Range;

/// <summary>
/// One bay of the range, on a trigger over its floor: a player who walks in is handed the bay's weapons (slot 1
/// first) and its sign is shown at the top of the screen.
/// </summary>
public sealed class RangeStation : Behaviour, ITriggerReceiver
{
    public int number;
    public TextId title, keys;
    public Entity?[] guns = [];
    public UiLabel? titleLabel, keysLabel;

    /// <summary>Things that run only while the player is in this bay (a rumbling machine's shake).</summary>
    public Entity?[] onlyHere = [];

    /// <summary>The station the player is in (the last one entered); null before any.</summary>
    public bool current;

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive || other.Entity.Tag != "Player" || current) return;
        foreach (var s in World.FindBehaviours<RangeStation>()) s.SetCurrent(false);
        SetCurrent(true);
        if (titleLabel != null) titleLabel.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + Texts.Get(World, title);
        if (keysLabel != null) keysLabel.Text = Texts.Get(World, keys);
        _armPending = true;
    }

    private bool _armPending;

    private void SetCurrent(bool on)
    {
        current = on;
        foreach (var e in onlyHere)
            if (e != null && e.IsAlive) e.SetActive(on);
    }

    // A gun half put away would end its put-away by taking out the holder's slot: the hand-over waits for it.
    protected override void OnUpdate()
    {
        if (!_armPending || GunScript.puttingAway) return;
        _armPending = false;
        Arm();
    }

    /// <summary>Puts away what the holder has out and fills its slots with this bay's weapons.</summary>
    public void Arm()
    {
        var pw = PlayerWeapons.PW;
        if (pw == null || !pw.IsAlive || guns.Length == 0) return;
        foreach (var old in pw.weapons)
            if (old != null && old.IsAlive && Array.IndexOf(guns, old) < 0)
                old.BroadcastMessage(Messages.DeselectInstant, MessageArg.None, SendOptions.DontRequireReceiver);
        var slots = new Entity?[Math.Max(guns.Length, 5)];
        Array.Copy(guns, slots, guns.Length);
        pw.weapons = slots;
        pw.hasWeaponNum = guns.Length;
        pw.selectedWeapon = 0;
        WeaponSelector.selectedWeapon = 0;
        // A gun of this bay may still be out from before: the others go away and slot 1 comes out.
        for (int i = 1; i < guns.Length; i++)
            guns[i]?.BroadcastMessage(Messages.DeselectInstant, MessageArg.None, SendOptions.DontRequireReceiver);
        pw.ActivateWeapon();
    }
}

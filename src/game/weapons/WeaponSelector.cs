using Platform.Core;

namespace Game.Weapons;

/// <summary>The slot most recently asked for by a weapon-choice input; after every frame, the slot in hand.</summary>
public sealed class WeaponSelector : Behaviour
{
    private static WeaponSelectorState S => World.CurrentState<WeaponSelectorState>();

    public static int selectedWeapon { get => S.selectedWeapon; set => S.selectedWeapon = value; }

    protected override void OnCreate() => selectedWeapon = 0;

    protected override void OnLateUpdate()
    {
        var pw = PlayerWeapons.PW;
        if (pw != null && pw.IsAlive) selectedWeapon = pw.selectedWeapon;
    }
}

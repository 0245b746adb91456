using System.Numerics;
using Platform.Core;

namespace Game.Input;

/// <summary>
/// Steps the weapon choice with the "NextGun" (lower slot) and "PrevGun" (higher slot) buttons, once per press,
/// skipping slots whose gun has no ammunition, and raises its item's <c>down</c> when it steps.
/// </summary>
public sealed class SelectTouch : Behaviour
{
    public InputItem? input;
    public int selected;
    public bool touched1;
    public bool touched2;
    public int numWeapons;
    public Vector2 pos1;
    public Vector2 pos2;
    public Vector2 dimensions;
    public string label1 = "";
    public string label2 = "";

    public void UpdateInput()
    {
        bool next = InputDB.GetButtonDown("NextGun");
        bool prev = InputDB.GetButtonDown("PrevGun");
        var weapons = InputSeams.Weapons;
        if (!weapons.CanSwitch && !weapons.ChoiceWaits) return;

        if (next && !touched1)
        {
            CycleWeapon(-1);
            weapons.Requested = selected;
            touched1 = true;
            input?.RaiseDown(this);
        }
        else if (prev)
        {
            if (!touched2)
            {
                CycleWeapon(1);
                weapons.Requested = selected;
                touched2 = true;
                input?.RaiseDown(this);
            }
        }
        else if (!next)
        {
            input?.ClearDown(this);
            touched1 = false;
            touched2 = false;
        }

        if (numWeapons <= 0) return; // no slot count set: nothing to wrap into
        if (selected < 0)
        {
            selected = numWeapons - 1;
            weapons.Requested = selected;
        }
        if (selected >= numWeapons)
        {
            selected = 0;
            weapons.Requested = selected;
        }
    }

    /// <summary>Steps <see cref="selected"/> by <paramref name="dir"/> to the next slot with ammunition, wrapping round.</summary>
    public int CycleWeapon(int dir)
    {
        int n = InputSeams.Weapons.SlotCount;
        if (n <= 0) return selected;
        dir = dir < 0 ? -1 : 1;
        selected = Wrap(selected + dir, n);
        int first = selected;
        for (int i = 0; i < n; i++)
        {
            if (InputSeams.Weapons.SlotHasAmmo(selected)) return selected;
            selected = Wrap(selected + dir, n);
        }
        selected = first;
        return selected;
    }

    // Stepped from where the player is headed: a second notch during a switch goes one further.
    protected override void OnLateUpdate() => selected = InputSeams.Weapons.Target;

    private static int Wrap(int i, int n) => i >= n ? 0 : i < 0 ? n - 1 : i;
}

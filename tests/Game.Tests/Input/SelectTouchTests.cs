/*
 * Tests SelectTouch, which turns presses of the next and previous items into a weapon slot and
 * raises the select item. It does its work inside the refresh that a query for "SelectWeapon"
 * sends, so the tests set the two items and then ask, mostly without running a frame. WeaponChoice
 * stands for the weapons: it holds the ammunition, says whether switching is allowed and records
 * the slot requested.
 */
using Game.Input;

namespace Game.Tests.Input;

public sealed class SelectTouchTests : InputFixture
{
    private readonly InputItem _next, _prev, _select;
    private readonly SelectTouch _touch;
    private readonly WeaponChoice _weapons = new(4) { Ammo = new[] { true, true, true, true } };

    public SelectTouchTests()
    {
        _next = Item("NextGun");
        _prev = Item("PrevGun");
        _select = Item("SelectWeapon");
        _touch = _select.Entity.AddBehaviour<SelectTouch>(s => { s.input = _select; s.numWeapons = 4; });
        World.CreateEntity("db").AddBehaviour<InputDB>(d => d.buttons = new[] { _next, _prev, _select });
        InputSeams.Weapons = _weapons;
    }

    /// <summary>
    /// Sets the button state for one poll. The query is what makes the stepper run, so each call
    /// counts as one poll with the buttons in that state.
    /// </summary>
    private bool Ask(bool next, bool prev)
    {
        _next.down = next;
        _prev.down = prev;
        return InputDB.GetButtonDown("SelectWeapon");
    }

    [Fact]
    public void Next_steps_down_once_per_press_and_prev_steps_up_wrapping_round()
    {
        _touch.selected = 1;
        Assert.True(Ask(next: true, prev: false));
        Assert.Equal((0, 0), (_touch.selected, _weapons.Requested));
        Assert.False(Ask(next: true, prev: false) && _touch.selected != 0); // held: no second step
        Assert.Equal(0, _touch.selected);
        // A step needs a released poll before it; without this call the next press would count as
        // still held.
        Assert.False(Ask(next: false, prev: false)); // released: re-armed
        Assert.True(Ask(next: true, prev: false));
        Assert.Equal((3, 3), (_touch.selected, _weapons.Requested)); // below 0 wraps to the last slot

        Ask(false, false);
        Assert.True(Ask(next: false, prev: true));
        Assert.Equal(0, _touch.selected); // past the last slot wraps to 0
        Ask(false, true);
        Assert.Equal(0, _touch.selected); // prev held: once
    }

    [Fact]
    public void Slots_without_ammunition_are_skipped_and_with_none_the_choice_moves_one_slot()
    {
        _weapons.Ammo = new[] { true, false, false, true };
        _touch.selected = 3;
        // Going down from 3, the empty slots 2 and 1 are passed over. Going up from 0 passes them
        // the other way and ends at 3.
        Assert.Equal(0, _touch.CycleWeapon(-1));
        _touch.selected = 0;
        Assert.Equal(3, _touch.CycleWeapon(1));

        _weapons.Ammo = new bool[4];
        _touch.selected = 2;
        _touch.CycleWeapon(1);
        // With nothing loaded the search must still end: it moves exactly one slot, 2 to 3, and
        // back again below.
        Assert.Equal(3, _touch.selected);
        _touch.CycleWeapon(-1);
        Assert.Equal(2, _touch.selected);
    }

    [Fact]
    public void A_barred_switch_does_nothing_and_the_hand_resets_the_start_after_each_frame()
    {
        _weapons.CanSwitch = false;
        _touch.selected = 2;
        Assert.False(Ask(next: true, prev: false));
        Assert.Equal(2, _touch.selected);

        _weapons.CanSwitch = true;
        _weapons.InHand = 1;
        Step();
        // The frame overwrites the 2 with the slot in hand, so the next step counts from the
        // weapon really held.
        Assert.Equal(1, _touch.selected);
    }

    [Fact]
    public void The_digit_keys_and_the_weapon_buttons_share_the_select_item()
    {
        _select.Entity.AddBehaviour<SelectNumKeys>(s => s.input = _select);
        Rec.KeyDown(Platform.Input.Key.Digit2);
        Step();
        Assert.True(Ask(next: false, prev: false)); // the touch stepper does not clear the key's press
        Assert.Equal(1, _weapons.Requested);
        // The digit is still held but no longer newly pressed, so this frame clears the key's own
        // press before the stepper's is tested.
        Step();
        Assert.True(Ask(next: true, prev: false)); // nor the keys the stepper's
        // With both buttons released the stepper takes back the press it raised, so one press is
        // not reported again.
        Assert.False(Ask(next: false, prev: false));
    }
}

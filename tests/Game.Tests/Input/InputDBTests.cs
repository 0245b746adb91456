/*
 * Pins down how InputDB answers a query by name: it finds the first item with that id, sends a
 * refresh to the item's entity and its descendants, and then reads the item. RefreshCounter
 * behaviours placed on the items show who was refreshed and how often. The tests also cover
 * unknown names, a missing or destroyed InputDB, and a refresh that asks for its own item.
 */
using Game.Input;

namespace Game.Tests.Input;

public sealed class InputDBTests : InputFixture
{
    [Fact]
    public void The_first_item_of_a_name_answers_after_a_refresh_and_an_unknown_name_sends_nothing()
    {
        var first = Item("Fire1");
        var second = Item("Fire1");
        var axisOnly = Item("Horizontal");
        first.got = true;
        axisOnly.axis = 0.7f;
        var c1 = first.Entity.AddBehaviour<RefreshCounter>();
        var child = World.CreateEntity("child", first.Transform).AddBehaviour<RefreshCounter>();
        var c2 = second.Entity.AddBehaviour<RefreshCounter>();
        var c3 = axisOnly.Entity.AddBehaviour<RefreshCounter>();
        World.CreateEntity("db").AddBehaviour<InputDB>(d =>
        {
            d.buttons = new[] { first, second };
            d.axes = new[] { axisOnly };
        });

        Assert.True(InputDB.GetButton("Fire1"));
        Assert.False(InputDB.GetButtonDown("Fire1"));
        // Two queries for the name make two refreshes. The second item with the same id gets none,
        // since the search ends at the first match.
        Assert.Equal((2, 2, 0), (c1.Count, child.Count, c2.Count)); // the item's entity and its descendants

        Assert.False(InputDB.GetButton("Horizontal")); // only in axes
        Assert.Equal(0.7f, InputDB.GetAxis("Horizontal"));
        Assert.False(InputDB.GetButtonUp("fire1")); // exact, case-sensitive
        Assert.Equal(0f, InputDB.GetAxis("Nothing"));
        // The counts of the fire items have not moved: the queries in between matched no button,
        // so nothing was sent to them.
        Assert.Equal((2, 0, 1), (c1.Count, c2.Count, c3.Count));

        InputDB.ResetInputAxes();
        first.axis = 3f;
        // The 0.7 is gone and stays gone, because the query's refresh reaches only a counter,
        // which writes nothing back.
        Assert.Equal(0f, InputDB.GetAxis("Horizontal"));
        Assert.Equal(3f, first.axis); // buttons are left alone
    }

    [Fact]
    public void Without_an_input_db_or_after_it_is_gone_every_query_answers_nothing()
    {
        Assert.False(InputDB.GetButtonDown("Fire1"));
        Assert.Equal(0f, InputDB.GetAxis("Horizontal"));
        var item = Item("Fire1");
        // Stays set to the end, so the false answer after the destroy comes from the missing
        // InputDB and not from the item.
        item.down = true;
        var db = World.CreateEntity("db").AddBehaviour<InputDB>(d => d.buttons = new[] { item });
        Assert.True(InputDB.GetButtonDown("Fire1"));
        World.Destroy(db.Entity);
        Step();
        Assert.False(InputDB.GetButtonDown("Fire1"));
    }

    [Fact]
    public void A_refresh_that_asks_for_its_own_item_does_not_recurse()
    {
        // A weapon stepper placed on the "NextGun" item asks for "NextGun" from inside its refresh.
        var next = Item("NextGun");
        var stepper = next.Entity.AddBehaviour<SelectTouch>(s => { s.input = next; s.numWeapons = 3; });
        var counter = next.Entity.AddBehaviour<RefreshCounter>();
        World.CreateEntity("db").AddBehaviour<InputDB>(d => d.buttons = new[] { next });
        InputSeams.Weapons = new WeaponChoice(3) { Ammo = new[] { true, true, true } };

        next.down = true;
        Assert.True(InputDB.GetButtonDown("NextGun")); // it stepped (raising its own down) and came back
        // The counter sits on the same entity as the stepper; a nested refresh would have brought
        // it to 2.
        Assert.Equal(1, counter.Count);
        // Next counts downwards, so from slot 0 it wraps to the last of three, slot 2.
        Assert.Equal(2, stepper.selected);
    }
}

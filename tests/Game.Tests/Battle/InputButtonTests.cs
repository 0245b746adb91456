/*
 * Presses a BFire button by hand and watches the down, got and up flags of the InputItem it feeds.
 * OnPress sets the flags at once, and later world steps clear down and up, while got lasts as long
 * as the button is held. The static MyDefine.isStoped halts play: presses are then ignored, but
 * releases still go through.
 */
using Game.Battle;
using Game.Input;
using Platform.Core;

namespace Game.Tests.Battle;

/// <summary>The fire and next-gun buttons: one-frame presses and releases, and nothing left held by a halt.</summary>
public sealed class InputButtonTests : BattleTestBase
{
    /// <summary>
    /// The item is created first because the button needs it, and one step is run so that both have
    /// started before a test presses anything.
    /// </summary>
    private static (World world, BFire fire, InputItem item) FireButton()
    {
        var world = new World();
        var item = world.CreateEntity("Fire1").AddBehaviour<InputItem>(i => i.id = "Fire1");
        var fire = world.CreateEntity("Fire").AddBehaviour<BFire>(b => b.theInput = item);
        world.Step(0.02f);
        return (world, fire, item);
    }

    [Fact]
    public void A_release_while_play_is_halted_is_still_seen()
    {
        var (world, fire, item) = FireButton();
        fire.OnPress(true);
        world.Step(0.02f);
        Assert.True(item.got);
        MyDefine.isStoped = true; // pause comes while the finger is down
        fire.OnPress(false);
        Assert.False(item.got);
        Assert.True(item.up);
        world.Step(0.02f);
        // Two steps are needed because up outlives the first one; the flags are cleared even
        // though play is still halted.
        world.Step(0.02f);
        Assert.False(item.up || item.down || item.got);
    }

    [Fact]
    public void A_button_held_when_play_halts_is_released()
    {
        var (world, fire, item) = FireButton();
        fire.OnPress(true);
        world.Step(0.02f);
        MyDefine.isStoped = true;
        world.Step(0.02f);
        Assert.False(item.got);
        world.Step(0.02f);
        MyDefine.isStoped = false;
        world.Step(0.02f);
        Assert.False(item.up || item.down || item.got);
        fire.OnPress(false); // the late lift changes nothing
        Assert.False(item.up || item.got);
    }

    [Fact]
    public void A_press_is_seen_through_the_next_frame_and_presses_are_ignored_while_halted()
    {
        var (world, fire, item) = FireButton();
        fire.OnPress(true);
        Assert.True(item.down && item.got);
        world.Step(0.02f);
        // The flag survives one whole step, so code that runs in the next frame can still see the
        // press.
        Assert.True(item.down);
        world.Step(0.02f);
        Assert.False(item.down);
        Assert.True(item.got);
        fire.OnPress(false);
        world.Step(0.02f);
        Assert.True(item.up);
        world.Step(0.02f);
        Assert.False(item.up || item.got);

        MyDefine.isStoped = true;
        fire.OnPress(true);
        Assert.False(item.down || item.got);
    }
}

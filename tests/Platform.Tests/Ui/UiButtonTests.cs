/*
 * Tests how finger input becomes button messages: which of several overlapping buttons gets a tap,
 * how presses pair with releases, and when a click follows. Each test builds buttons with
 * UiFixture, steps the world once before the first touch, sends fingers frame by frame, and reads
 * the order of messages from ClickRecorder, where true is a press and false a release. Other tests
 * cover the event camera's switch, the click sound, handlers bound by name and the pressed colour.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The three ways to take a button out of play: its collider alone, its own entity, or a
    /// parent.
    /// </summary>
    public enum Off { ColliderDisabled, EntityInactive, ParentInactive }

    [Theory]
    [InlineData(Off.ColliderDisabled)]
    [InlineData(Off.EntityInactive)]
    [InlineData(Off.ParentInactive)]
    public void A_switched_off_button_takes_no_taps_and_lets_them_through(Off how)
    {
        var f = new UiFixture();
        var under = f.Button("Under", 0, 0, 200, 200, z: 0).GetBehaviour<ClickRecorder>()!;
        var holder = f.World.CreateEntity("Holder", f.Root.Transform);
        // Nearer than Under by its z of -1 and inside its area, so it takes the first tap alone.
        var top = f.Button("Top", 0, 0, 100, 100, z: -1, parent: holder.Transform);
        var topRec = top.GetBehaviour<ClickRecorder>()!;
        f.World.Step(0.016f);

        f.Tap(0, 0);
        Assert.Equal(1, topRec.Clicks);
        Assert.Equal(0, under.Clicks);

        switch (how)
        {
            case Off.ColliderDisabled: top.GetBehaviour<UiCollider>()!.Enabled = false; break;
            case Off.EntityInactive: top.SetActive(false); break;
            case Off.ParentInactive: holder.SetActive(false); break;
        }
        f.Tap(0, 0);
        Assert.Equal(1, topRec.Clicks);
        // The first tap left one press and one release; anything past those two would come from
        // the second tap.
        Assert.Empty(topRec.Presses.Skip(2));
        Assert.Equal(1, under.Clicks);
    }

    public enum Order { NearerZ, HigherDepth, LaterSibling }

    [Theory]
    [InlineData(Order.NearerZ)]
    [InlineData(Order.HigherDepth)]
    [InlineData(Order.LaterSibling)]
    public void One_tap_reaches_only_the_topmost_of_two_overlapping_buttons(Order order)
    {
        var f = new UiFixture();
        Entity top, bottom;
        switch (order)
        {
            case Order.NearerZ:
                // A is created first in this case and the next, so sibling order alone would
                // favour B; only z or depth can put A on top.
                top = f.Button("A", 10, 0, z: -2);
                bottom = f.Button("B", 0, 0, z: 0);
                break;
            case Order.HigherDepth:
                top = f.Button("A", 10, 0);
                bottom = f.Button("B", 0, 0);
                top.GetBehaviour<UiCollider>()!.Depth = 5;
                break;
            default:
                // Equal z and depth leave sibling order to decide, and the later one wins.
                bottom = f.Button("A", 10, 0);
                top = f.Button("B", 0, 0);
                break;
        }
        f.World.Step(0.016f);
        // A spans -40 to 60 and B spans -50 to 50, so x = 5 lies on both.
        f.Tap(5, 0);
        Assert.Equal(1, top.GetBehaviour<ClickRecorder>()!.Clicks);
        Assert.Equal(new[] { true, false }, top.GetBehaviour<ClickRecorder>()!.Presses);
        Assert.Equal(0, bottom.GetBehaviour<ClickRecorder>()!.Clicks);
        Assert.Empty(bottom.GetBehaviour<ClickRecorder>()!.Presses);
        Assert.Equal(1, top.GetBehaviour<UiButton>()!.ClickCount);
    }

    [Fact]
    public void Fingers_press_and_release_independently()
    {
        var f = new UiFixture();
        var fire = f.Button("BFire", 300, -150).GetBehaviour<ClickRecorder>()!;
        var next = f.Button("BNextGun", 150, -150).GetBehaviour<ClickRecorder>()!;
        f.World.Step(0.016f);

        f.Step((1, UiPointerPhase.Began, f.Px(300, -150)));
        // Finger 1 keeps holding the fire button while finger 2 taps its neighbour; neither may
        // change the other's state.
        f.Step((1, UiPointerPhase.Stationary, f.Px(300, -150)), (2, UiPointerPhase.Began, f.Px(150, -150)));
        f.Step((1, UiPointerPhase.Stationary, f.Px(300, -150)), (2, UiPointerPhase.Ended, f.Px(150, -150)));
        Assert.Equal(new[] { true }, fire.Presses);
        Assert.Equal(new[] { true, false }, next.Presses);
        Assert.Equal(1, next.Clicks);
        Assert.Equal(0, fire.Clicks);

        // Both fingers on the same button: two presses, and it is still held after the first lets go.
        f.Step((3, UiPointerPhase.Began, f.Px(310, -150)));
        // Each of these frames lists a single finger. A finger left out is not taken as released:
        // finger 1 was missing a frame ago and still clicks here, and finger 3 goes on holding the
        // button.
        f.Step((1, UiPointerPhase.Ended, f.Px(300, -150)));
        Assert.Equal(new[] { true, true, false }, fire.Presses);
        Assert.True(f.World.Find("BFire")!.GetBehaviour<UiButton>()!.IsPressed);
        f.Step((3, UiPointerPhase.Canceled, f.Px(310, -150)));
        Assert.Equal(new[] { true, true, false, false }, fire.Presses);
        Assert.Equal(1, fire.Clicks); // the cancelled finger does not click
        Assert.False(f.World.Find("BFire")!.GetBehaviour<UiButton>()!.IsPressed);
    }

    [Fact]
    public void Sliding_off_before_the_release_gives_a_release_but_no_click()
    {
        var f = new UiFixture();
        var b = f.Button("B", 0, 0).GetBehaviour<ClickRecorder>()!;
        f.World.Step(0.016f);
        f.Step((0, UiPointerPhase.Began, f.Px(0, 0)));
        // The button reaches from -50 to 50, so 300 is well outside; the release still goes to the
        // button that was pressed, which otherwise would stay held.
        f.Step((0, UiPointerPhase.Moved, f.Px(300, 0)));
        f.Step((0, UiPointerPhase.Ended, f.Px(300, 0)));
        Assert.Equal(new[] { true, false }, b.Presses);
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void Only_enabled_event_cameras_deliver_and_all_can_be_found()
    {
        var f = new UiFixture();
        var b = f.Button("B", 0, 0).GetBehaviour<ClickRecorder>()!;
        f.World.Step(0.016f);
        var cams = UiEventCamera.FindAll(f.World);
        Assert.Single(cams);
        Assert.Equal("Camera", cams[0].Name);

        cams[0].Enabled = false;
        f.Tap(0, 0);
        // Neither a click nor a press is recorded, so the list checked further down starts with
        // the next touch.
        Assert.Equal(0, b.Clicks);
        Assert.Single(UiEventCamera.FindAll(f.World)); // a disabled camera is still found, so it can be switched back on

        // A press made while on still gets its release when the camera goes off in between: nothing stays held.
        cams[0].Enabled = true;
        f.Step((0, UiPointerPhase.Began, f.Px(0, 0)));
        cams[0].Enabled = false;
        f.Step((0, UiPointerPhase.Ended, f.Px(0, 0)));
        Assert.Equal(new[] { true, false }, b.Presses);
        // The release is delivered for tidiness of state only; with the camera off it does not
        // count as a click.
        Assert.Equal(0, b.Clicks);

        cams[0].Enabled = true;
        f.Tap(0, 0);
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void Clicks_work_at_time_scale_zero_and_play_the_click_sound_at_its_volume()
    {
        var f = new UiFixture();
        var e = f.Button("BPlay", 0, 0);
        var sound = e.AddBehaviour<UiClickSound>(s => s.Volume = 0.4f);
        var mixer = f.World.GetSystem<AudioMixer>();
        var click = ClipLibrary.Get(UiClickSound.DefaultClipName)!;
        // Stops game time, as a pause menu would; the step and the taps below must still be
        // processed.
        f.World.Time.TimeScale = 0f;
        f.World.Step(0.016f);

        f.Tap(0, 0);
        Assert.Equal(1, e.GetBehaviour<ClickRecorder>()!.Clicks);
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(0.4f, sound.LastVolume);
        Assert.Equal(1, mixer.CountPlaying(click));
        // Proves that the clock really stood still while the click and its sound went through.
        Assert.Equal(0f, f.World.Time.Time);
    }

    [Fact]
    public void A_handler_bound_by_name_on_another_entity_and_a_delegate_both_run()
    {
        var f = new UiFixture();
        var target = f.World.CreateEntity("Welcome");
        var welcome = target.AddBehaviour<NamedHandler>();
        var e = f.Button("BPlayBtn", 0, 0);
        var button = e.GetBehaviour<UiButton>()!;
        button.ClickTarget = target;
        // The handler is found by its name as a string; nameof keeps that string right if the
        // method is renamed.
        button.ClickMethod = nameof(NamedHandler.OnClickPlayBtn);
        int delegated = 0;
        // Added next to the named handler, not in place of it: one tap has to run both.
        button.Clicked += _ => delegated++;
        f.World.Step(0.016f);
        f.Tap(0, 0);
        Assert.Equal(1, welcome.Calls);
        Assert.Equal(1, delegated);
    }

    [Fact]
    public void The_pressed_look_comes_back_unless_game_code_recoloured_the_background()
    {
        var f = new UiFixture();
        var e = f.Button("B", 0, 0);
        var bg = e.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!;
        f.World.Step(0.016f);
        f.Step((0, UiPointerPhase.Began, f.Px(0, 0)));
        // The tint is checked only as "not white", so the exact pressed colour can change without
        // breaking this test.
        Assert.NotEqual(Color.White, bg.Color);
        f.Step((0, UiPointerPhase.Ended, f.Px(0, 0)));
        Assert.Equal(Color.White, bg.Color);

        f.Step((0, UiPointerPhase.Began, f.Px(0, 0)));
        // Recoloured while the finger is down: the release may put the old colour back only if the
        // sprite still has the pressed tint, or it would wipe out the game's change.
        bg.Color = Color.Black;
        f.Step((0, UiPointerPhase.Ended, f.Px(0, 0)));
        Assert.Equal(Color.Black, bg.Color);
    }

    private sealed class NamedHandler : Behaviour
    {
        public int Calls;
        public void OnClickPlayBtn() => Calls++;
    }
}

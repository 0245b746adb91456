/*
 * Checks how the two looks turn mouse axes, recoil and outside rotations into view angles; Yaw
 * turns the body and Pitch the weapon camera. Both count rotationX and rotationY from the
 * orientation they started with. Recoil is written to offsetX or offsetY, moves once into the
 * matching total, and is worked off after resetDelay. Tests that need a differently built player
 * make a second fixture and dispose of it themselves, because the constructor has already put a
 * plain player into this one.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Feel;

public sealed class LookTests : FeelFixture
{
    public LookTests() => AddPlayer(new Vector3(0, 1, 0));

    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(-10f, -60f)]
    public void Dragging_far_holds_the_pitch_at_its_limit(float axis, float expected)
    {
        Step();
        Items["Mouse Y"].axis = axis;
        // With the default sensitivity of 15 an axis of 10 asks for 150 degrees in a frame, so the
        // limit is reached at once and has to hold for the remaining frames.
        Step(30);
        Assert.Equal(expected, Pitch.rotationY, 3);
        Assert.Equal(expected, PitchDegrees, 2); // positive looks up
    }

    [Fact]
    public void The_standard_sensitivity_is_in_force_from_the_start_and_a_zoom_divides_it()
    {
        var w = new FeelFixture();
        w.AddPlayer(Vector3.One, p => p.GetBehaviour<MouseLookDBJS>()!.sensitivityStandardX = 13f);
        w.Step();
        Assert.Equal(13f, w.Yaw.sensitivityX);
        w.Items["Mouse X"].axis = 1f;
        w.Step();
        Assert.Equal(13f, w.YawDegrees, 3);

        w.Player.BroadcastMessage("Aiming", 2f);
        // The zoom divides both looks: 13 / 2 = 6.5 for the yaw, and the default 15 / 2 = 7.5 for
        // the pitch.
        Assert.Equal(6.5f, w.Yaw.sensitivityX);
        Assert.Equal(7.5f, w.Pitch.sensitivityY);
        // Dividing by this zero would ruin the sensitivity, so the message must change nothing.
        w.Player.BroadcastMessage("Aiming", 0f); // a gun without a zoom factor leaves it alone
        Assert.Equal(6.5f, w.Yaw.sensitivityX);
        w.Player.BroadcastMessage("StopAiming");
        Assert.Equal(13f, w.Yaw.sensitivityX);
        w.Dispose();
    }

    [Fact]
    public void The_weapon_holder_hands_its_sensitivity_to_both_looks()
    {
        var w = new FeelFixture();
        w.AddPlayer(Vector3.One, p =>
            w.World.CreateEntity("Weapon holder", w.WeaponCamera.Transform)
                .AddBehaviour<Game.Weapons.PlayerWeapons>(h => { h.sensitivity = 9f; h.inverted = true; }));
        w.Step();
        Assert.Equal(9f, w.Yaw.sensitivityX);
        Assert.Equal(-9f, w.Pitch.sensitivityY); // inverted: pushing up looks down
        w.Dispose();
    }

    [Fact]
    public void After_something_else_turns_the_view_the_look_takes_the_new_angles_the_short_way()
    {
        var w = new FeelFixture();
        // Looking 10 degrees down at the start, and 30 degrees left (330).
        w.AddPlayer(Vector3.One, p =>
        {
            p.Transform.Rotation = Rot.Euler(0, 330f, 0);
            w.WeaponCamera.Transform.LocalRotation = Rot.Euler(10f, 0, 0);
        });
        w.Step();
        w.WeaponCamera.Transform.LocalEulerAngles = Vector3.Zero; // a ladder levels the view
        w.Player.Transform.EulerAngles = new Vector3(0, 10f, 0);   // and turns the body 40 degrees right
        // UpdateIt makes a look read its angle back from the transform. Without it the next frame
        // would write the old angle over the new one.
        w.Pitch.UpdateIt();
        w.Yaw.UpdateIt();
        Assert.Equal(10f, w.Pitch.rotationY, 3); // 10 degrees up from the start
        // Measured from the start at 330, a heading of 10 is 40 degrees to the right, not 320 to
        // the left.
        Assert.Equal(40f, w.Yaw.rotationX, 3);
        w.Step(3);
        Assert.Equal(0f, w.PitchDegrees, 2); // the view stays where it was put
        Assert.Equal(10f, w.YawDegrees, 2);
        w.Dispose();
    }

    /// <summary>A gun that pushes the view once, in its update after the look's.</summary>
    private sealed class Kick : Behaviour
    {
        public MouseLookDBJS? look;
        public int atFrame = -1;
        protected override void OnUpdate()
        {
            // The exact frame match makes the push happen once; the initial -1 keeps it from
            // firing before a test picks a frame.
            if (look == null || Time.FrameCount != atFrame) return;
            look.offsetY = 2f;
            look.maxKickback = 10f;
            look.resetDelay = 5f;
        }
    }

    [Fact]
    public void A_push_written_after_the_look_turns_the_view_in_the_next_frame_once()
    {
        Step(2);
        var kick = World.CreateEntity("gun").AddBehaviour<Kick>(k => k.look = Pitch);
        Step();
        // The count is that of the frame just run, so adding one names the frame the next Step
        // will run.
        kick.atFrame = (int)World.Time.FrameCount + 1;
        Step();
        Assert.Equal(0f, PitchDegrees, 3); // written after the look ran this frame
        Assert.Equal(2f, Pitch.offsetY);
        Step();
        Assert.Equal(2f, PitchDegrees, 3);
        Assert.Equal(2f, Pitch.totalOffsetY);
        // The push has moved into the total and is cleared here, so later frames cannot add it
        // again.
        Assert.Equal(0f, Pitch.offsetY);
        Step(5);
        Assert.Equal(2f, PitchDegrees, 3); // counted once, and held during the delay
    }

    [Fact]
    public void Recoil_is_worked_off_after_its_delay_and_pulling_down_pays_it_early()
    {
        Step();
        Pitch.offsetY = 5f;
        Pitch.maxKickback = 10f;
        Pitch.resetDelay = 1f;
        Step();
        Assert.Equal(5f, Pitch.totalOffsetY);
        // Pulling the view down 3 degrees (the mouse and the look item both) leaves 2 owed.
        Rec.MouseMotion(new Vector2(0, -2f));
        // An axis of -0.2 times the sensitivity of 15 is 3 degrees down, and 5 - 3 = 2. The
        // player's own pull counts as repayment, so the view is not lowered twice for the same
        // kick.
        Items["Mouse Y"].axis = -0.2f;
        Step();
        Items["Mouse Y"].axis = 0f;
        Assert.Equal(2f, Pitch.totalOffsetY, 3);
        Assert.Equal(2f, PitchDegrees, 3);
        Pitch.resetSpeed = 4f;
        // Two seconds cover the one-second delay and the 2 degrees still owed.
        Step(60 * 2);
        Assert.Equal(0f, Pitch.totalOffsetY);
        Assert.Equal(0f, PitchDegrees, 2); // back where the push started
    }

    [Fact]
    public void At_the_cap_no_vertical_push_is_added_but_the_sideways_one_still_turns()
    {
        Step();
        // The total already equals maxKickback, so the push of 2 is dropped whole.
        Pitch.totalOffsetY = 4f;
        Pitch.maxKickback = 4f;
        Pitch.resetDelay = 10f;
        Pitch.offsetY = 2f;
        Yaw.totalOffsetX = 4f;
        Yaw.maxKickback = 4f;
        Yaw.resetDelay = 10f;
        Yaw.offsetX = 1.5f;
        float pitch = PitchDegrees;
        Step();
        Assert.Equal(pitch, PitchDegrees, 3);
        Assert.Equal(4f, Pitch.totalOffsetY);
        // The look picks the side of a sideways kick, so only its size can be checked. The total
        // stays at its cap although the view turns.
        Assert.Equal(1.5f, MathF.Abs(YawDegrees), 3);
        Assert.Equal(4f, Yaw.totalOffsetX);
    }

    [Fact]
    public void Sideways_kicks_to_either_side_are_worked_off_and_the_yaw_comes_back()
    {
        Step();
        Yaw.resetSpeed = 20f;
        Yaw.maxKickback = 100f;
        int left = 0, right = 0;
        for (int shot = 0; shot < 12; shot++)
        {
            // The push is positive for every shot, yet the yaw goes to either side, so the look
            // chooses the sign.
            Yaw.offsetX = 1f;
            Step();
            if (YawDegrees < 0f) left++; else right++;
            // Gives the kick time to drain, so that the sign read after the next shot belongs to
            // that shot alone.
            Step(20);
        }
        Assert.True(left > 0 && right > 0, "kicks should go both ways");
        Step(60);
        Assert.Equal(0f, Yaw.totalOffsetX, 3);
        Assert.Equal(0f, YawDegrees, 2);
    }

    [Fact]
    public void Freeze_stops_every_look_and_a_new_look_clears_it()
    {
        Step();
        Player.BroadcastMessage("Freeze");
        Items["Mouse X"].axis = 1f;
        Step(3);
        Assert.Equal(0f, YawDegrees, 3);
        // The freeze is one static flag for all looks, and a new look clears it for the frozen
        // ones too.
        World.CreateEntity("another").AddBehaviour<MouseLookDBJS>();
        Assert.False(MouseLookDBJS.freeze);
        Step();
        // The axis was still at 1, and one frame gives 15 degrees. The three frozen frames were
        // not saved up, or this would read 60.
        Assert.Equal(15f, YawDegrees, 3);
    }

    [Fact]
    public void The_smooth_look_eases_toward_the_turn_and_arrives()
    {
        Yaw.smooth = true;
        Step();
        // Asks for 2 times 15 = 30 degrees in a single frame. The axis is then released, so the
        // rest of the turn comes from the easing alone.
        Items["Mouse X"].axis = 2f;
        Step();
        Items["Mouse X"].axis = 0f;
        float first = YawDegrees;
        Assert.InRange(first, 1f, 29f); // part of the way, never past it
        Step(60);
        Assert.Equal(30f, YawDegrees, 2);
    }
}

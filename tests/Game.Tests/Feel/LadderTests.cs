/*
 * Walks a simulated player onto, up and off a ladder, and checks what the ladder takes away and
 * gives back: the motor, the weapons, the store and the view limits. The constructor builds a
 * floor, a platform and a trigger ladder between them. Each test then walks in, most through
 * WalkOn, sets the "Vertical" axis or presses Space, and steps the world. Much of what is checked
 * is static state such as CharacterMotorDB.paused, so results are read from there as well as from
 * the ladder.
 */
using System.Numerics;
using Game.Battle;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Feel;

public sealed class LadderTests : FeelFixture
{
    private readonly Ladder _ladder;
    private readonly Transform _exit;
    /// <summary>
    /// Set only by the ShowWeapon seam. xUnit builds a new instance for each test, so it starts
    /// false every time.
    /// </summary>
    private bool _shown;

    public LadderTests()
    {
        // The floor's top is at y = 0 (centre -0.5, half height 0.5) and the platform's is at y =
        // 5. A standing player's centre is about 1 above the ground, hence the start at 1.01 and
        // the exit at 6.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("platform", new Vector3(0, 4.5f, 5f), new Vector3(4, 1, 4));
        var foot = World.CreateEntity("Ladder", new Vector3(0, 0, 2.5f));
        // The trigger covers y 0 to 2 and z 2 to 3, so a player walking forward from z = 0 meets
        // it.
        foot.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 1); c.Center = new Vector3(0, 1, 0); });
        var enter = World.CreateEntity("enter", new Vector3(0, 0, 2.5f)).Transform;
        enter.Rotation = Rot.Euler(0, 0, 0);
        _exit = World.CreateEntity("exit", new Vector3(0, 6f, 4.5f)).Transform;
        _ladder = foot.AddBehaviour<Ladder>(l => { l.enterPos = enter; l.exitPos = _exit; l.sensitivity = 0.5f; l.soundInterval = 0.1f; });
        // Facing a little away from the ladder, to be turned onto it.
        AddPlayer(new Vector3(0, 1.01f, 0), p => p.Transform.Rotation = Rot.Euler(0, 20f, 0));
        // Replaces the weapon display with a recorder, so a test can tell that the ladder asked
        // for the weapon back.
        LadderSeams.ShowWeapon = () => { PlayerWeapons.hidden = false; _shown = true; };
        Step(5);
    }

    /// <summary>
    /// Walks forward until the ladder flag is set. The motor is paused before that, while the
    /// player is still being moved to the entry point, so the input is zeroed as soon as the pause
    /// begins.
    /// </summary>
    private void WalkOn()
    {
        // The limit of 120 steps turns a ladder that never takes the player into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 120 && !_ladder.ladder; i++)
        {
            Motor.inputMoveDirection = _ladder.ladder || CharacterMotorDB.paused ? Vector3.Zero : Vec.Forward;
            Step();
        }
        Motor.inputMoveDirection = Vector3.Zero;
        Assert.True(_ladder.ladder, "the ladder should have taken the player");
    }

    [Fact]
    public void Climbing_up_and_off_the_top_pauses_the_motor_and_gives_it_back()
    {
        WalkOn();
        Assert.True(CharacterMotorDB.paused);
        Assert.False(PlayerWeapons.playerActive);
        Assert.True(PlayerWeapons.hidden);
        Assert.False(Game.Store.DBStoreController.canActivate);
        Assert.Equal(0f, YawDegrees, 1); // turned to face the ladder
        Assert.Equal(2.5f, Player.Transform.Position.Z, 2);
        Assert.Equal(-40f, Pitch.minimumY);
        Assert.Equal(80f, Pitch.maximumY);
        // The yaw limit is relative to where the player faces once on the ladder, unlike the fixed
        // pitch limits above.
        Assert.Equal(Yaw.rotationX - 60f, Yaw.minimumX, 3);

        Items["Vertical"].axis = 1f;
        float y = Player.Transform.Position.Y;
        Step(30);
        Assert.True(Player.Transform.Position.Y > y + 1f, "climbing");
        Assert.True(CharacterMotorDB.paused);
        // Waits for the pause to end, not for the ladder flag, which drops earlier while the
        // player is still being carried to the exit point.
        for (int i = 0; i < 300 && CharacterMotorDB.paused; i++) Step();
        Items["Vertical"].axis = 0f;

        Assert.False(CharacterMotorDB.paused);
        Assert.True(PlayerWeapons.playerActive);
        Assert.True(_shown);
        Assert.True(Game.Store.DBStoreController.canActivate);
        Assert.True(Vector3.Distance(_exit.Position, Player.Transform.Position) < 0.05f);
        Assert.Equal(-360f, Yaw.minimumX);
        Assert.Equal(360f, Yaw.maximumX);
        Assert.Equal(-60f, Pitch.minimumY);
        Assert.Equal(60f, Pitch.maximumY);
        // Lets the player settle from the exit point onto the platform, where top 5 plus about 1
        // gives the height near 6.
        Step(30);
        Assert.True(Motor.grounded);
        Assert.InRange(Player.Transform.Position.Y, 5.9f, 6.1f); // standing on the platform
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void On_the_ladder_the_player_climbs_its_height_times_the_sensitivity_a_second_at_full_stick(float stick)
    {
        WalkOn();
        Items["Vertical"].axis = 1f;
        // Without this height the -1 case could pass the bottom during the measurement, which
        // would release the player.
        Step(40); // up off the foot first
        Items["Vertical"].axis = stick;
        // Gives the new stick value time to take hold before the starting height and time are
        // read.
        Step(2);
        float y = Player.Transform.Position.Y, t = (float)World.Time.TimeAsDouble;
        Step(20);
        // Divides by the world's own clock, so the test does not depend on the length of a step.
        // The three cases expect 3, 1.5 and -3 units a second.
        float rate = (Player.Transform.Position.Y - y) / ((float)World.Time.TimeAsDouble - t);
        Assert.True(_ladder.ladder, "the player came off the ladder");
        Assert.Equal(6f * 0.5f * stick, rate, 1); // 6 units from foot to exit, sensitivity 0.5
    }

    [Fact]
    public void Jumping_off_lets_go_where_the_player_is_and_moving_down_past_the_bottom_does_too()
    {
        WalkOn();
        Items["Vertical"].axis = 1f;
        Step(40);
        Items["Vertical"].axis = 0f;
        // A step with the axis at zero stops the climb, so any change from the height read next
        // would come from the jump.
        Step();
        float y = Player.Transform.Position.Y;
        Rec.KeyDown(Platform.Input.Key.Space);
        Step();
        Rec.KeyUp(Platform.Input.Key.Space);
        Assert.False(_ladder.ladder);
        Assert.False(CharacterMotorDB.paused);
        Assert.Equal(y, Player.Transform.Position.Y, 3);
        Assert.Equal(-360f, Yaw.minimumX);

        // Back on from the floor: standing still near the bottom keeps him, moving down lets go.
        for (int i = 0; i < 120 && !Motor.grounded; i++) Step();
        // Backs away from the ladder so that WalkOn can enter its trigger afresh.
        Motor.inputMoveDirection = Vec.Back;
        Step(40);
        Motor.inputMoveDirection = Vector3.Zero;
        WalkOn();
        // Puts the climb near the bottom directly. Ten idle steps then show that being low does
        // not release the player by itself; one step of downward input does.
        _ladder.val = 0.05f;
        Step(10);
        Assert.True(_ladder.ladder);
        Items["Vertical"].axis = -1f;
        Step();
        Items["Vertical"].axis = 0f;
        Assert.False(_ladder.ladder);
        Assert.False(CharacterMotorDB.paused);
    }

    [Fact]
    public void A_halted_battle_keeps_its_controls_when_the_ladder_lets_go()
    {
        WalkOn();
        MyDefine.isStoped = true; // the player died on the ladder
        Rec.KeyDown(Platform.Input.Key.Space);
        Step();
        Rec.KeyUp(Platform.Input.Key.Space);
        Assert.True(_ladder.ladder); // nothing moves while halted

        // Called directly because Space is ignored during the halt. The motor and weapons stay
        // off, since the halt still owns them.
        _ladder.ReleasePlayer();
        Assert.True(CharacterMotorDB.paused);
        Assert.False(PlayerWeapons.playerActive);
        Assert.Equal(-60f, Pitch.minimumY); // the view limits come back all the same
    }

    [Fact]
    public void An_exit_panel_opened_and_cancelled_during_the_top_exit_leaves_the_player_free_to_walk()
    {
        WalkOn();
        Items["Vertical"].axis = 1f;
        // Leaving at the top has two stages: the ladder flag clears first, and the motor stays
        // paused until the player has been brought to the exit.
        for (int i = 0; i < 300 && _ladder.ladder; i++) Step();
        Items["Vertical"].axis = 0f;
        Assert.False(_ladder.ladder);
        Assert.True(CharacterMotorDB.paused); // carried to the exit point
        MyDefine.isStoped = true; // the exit panel, which halts play without stopping time
        // However long the halt lasts, the handover must wait for it; one step after the cancel
        // completes it.
        Step(90);
        Assert.True(CharacterMotorDB.paused);
        MyDefine.isStoped = false; // cancelled
        Step();
        Assert.False(CharacterMotorDB.paused);
        Assert.True(PlayerWeapons.playerActive);
        Assert.True(_shown);

        Step(20);
        float z = Player.Transform.Position.Z;
        Motor.inputMoveDirection = Vec.Forward;
        Step(30);
        Motor.inputMoveDirection = Vector3.Zero;
        Assert.True(Player.Transform.Position.Z > z + 0.5f, $"walked {Player.Transform.Position.Z - z} units");
    }

    [Fact]
    public void Entering_again_during_the_entry_move_locks_the_view_only_once()
    {
        // Stops at the pause, not at the ladder flag, to catch the player in the middle of the
        // entry move.
        for (int i = 0; i < 120 && !CharacterMotorDB.paused; i++)
        {
            Motor.inputMoveDirection = Vec.Forward;
            Step();
        }
        Motor.inputMoveDirection = Vector3.Zero;
        Assert.False(_ladder.ladder); // still being brought on
        // Starts a second lock while the first still runs. If it stored the already narrowed
        // limits as the ones to restore, the release below would give back those instead of -360
        // to 360.
        _ladder.StartRoutine(_ladder.LockPlayer());
        Step(90);
        Assert.True(_ladder.ladder);
        _ladder.ReleasePlayer();
        Assert.Equal(-360f, Yaw.minimumX);
        Assert.Equal(360f, Yaw.maximumX);
        Assert.Equal(-60f, Pitch.minimumY);
    }

    [Fact]
    public void A_ladder_whose_exit_is_level_with_its_foot_is_refused_with_a_warning()
    {
        using var cap = new Platform.Core.LogCapture();
        // Puts the exit at the foot's height, leaving nothing to climb. The ladder is already set
        // up by now, so the refusal has to come when the player walks in.
        _exit.Position = new Vector3(0, 0, 4.5f);
        Motor.inputMoveDirection = Vec.Forward;
        Step(60);
        Assert.False(_ladder.ladder);
        Assert.False(CharacterMotorDB.paused);
        Assert.True(cap.Contains("its exit point is level with its foot"));
    }
}

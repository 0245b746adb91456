/*
 * Plays real battles and menus with a scripted gamepad and checks the outcome in the game:
 * movement, shots, clip, open panels and focus. Each test creates its own PlayedBattle, sets the
 * pad's state with Pad and lets time pass with Run. A state stays in force until the next Pad
 * call, so releasing a control means sending Idle. The first class covers fighting and pausing,
 * the second moving the focus through menus.
 */
using System.Numerics;
using Game.Battle;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using P = Platform.Input.GamepadButton;

namespace Game.Tests.Input;

/// <summary>A gamepad in a real battle, as the host polls it each frame, through the desktop input reader.</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// A connected pad with nothing pressed, as opposed to GamepadState.None, which stands for an
    /// unplugged one.
    /// </summary>
    private static readonly GamepadState Idle = new(true);

    private static GamepadState Press(params P[] buttons)
    {
        // With returns a changed state, so the result has to be assigned back and the shared Idle
        // stays as it was.
        var s = Idle;
        foreach (var b in buttons) s = s.With(b);
        return s;
    }

    /// <summary>
    /// The idle time at the end makes the game see a release, so a following tap counts as a new
    /// press.
    /// </summary>
    private static void Tap(PlayedBattle b, GamepadState held, double seconds = 0.1) => b.Pad(held).Run(seconds).Pad(Idle).Run(0.2);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.15f, false)] // inside the dead zone
    public void The_left_stick_walks(float tilt, bool walks)
    {
        using var b = new PlayedBattle();
        b.Pad(Idle).Run(0.2);
        var from = b.Player.Transform.Position;
        var forward = b.Player.Transform.Forward;
        b.Pad(Idle with { LeftY = tilt }).Run(1);
        float moved = Vector3.Dot(b.Player.Transform.Position - from, forward);
        // The dead zone case allows 0.05 units either way, where a walking case needs more than 2
        // forward.
        Assert.True(walks ? moved > 2f : MathF.Abs(moved) < 0.05f, $"tilt {tilt}: moved {moved:0.00}");
    }

    [Theory]
    [InlineData(1f, 160f)]
    [InlineData(0.6f, 160f * 0.25f)] // the squared curve past the dead zone: (0.4 / 0.8)^2
    [InlineData(0.1f, 0f)]
    public void The_right_stick_turns_at_its_own_speed(float tilt, float degreesPerSecond)
    {
        using var b = new PlayedBattle();
        float yaw = b.Yaw;
        // The idle 1.5 seconds let the eased view arrive. One second at full tilt is 160 degrees,
        // still below the 180 beyond which DeltaAngle would report a turn the other way.
        b.Pad(Idle with { RightX = tilt }).Run(1).Pad(Idle).Run(1.5);
        Assert.Equal(degreesPerSecond, Mathx.DeltaAngle(yaw, b.Yaw), 0);
    }

    [Fact]
    public void The_right_trigger_fires_once_a_pull_and_x_reloads()
    {
        using var b = new PlayedBattle();
        for (int i = 0; i < 3; i++) Tap(b, Idle with { RightTrigger = 0.9f }, 0.15);
        Assert.Equal(3, b.Shots);
        // The clip holds 12, so three pulls leave 9.
        Assert.Equal(9, b.Clip);
        Tap(b, Press(P.X));
        // The reload takes time, so the clip is read only after two more seconds.
        b.Run(2);
        Assert.Equal(12, b.Clip);
        Tap(b, Idle with { RightTrigger = 0.3f }); // a light touch is no pull
        Assert.Equal(3, b.Shots);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    public void The_right_stick_pitches_the_view_on_the_same_curve_as_it_turns(float tilt)
    {
        using var b = new PlayedBattle();
        b.Pad(Idle).Run(0.2);
        float pitch = b.Pitch;
        // A quarter of a second at full tilt comes to 40 degrees, and at 0.6 to 10.
        b.Pad(Idle with { RightY = tilt }).Run(0.25).Pad(Idle).Run(1.5);
        // Squaring loses the direction, so the sign is put back. For -0.6 that is -(0.4 / 0.8)^2 =
        // -0.25. The expected pitch is negated because looking up lowers the angle.
        float curve = MathF.Sign(tilt) * MathF.Pow((MathF.Abs(tilt) - 0.2f) / 0.8f, 2f);
        Assert.Equal(-160f * 0.25f * curve, Mathx.DeltaAngle(pitch, b.Pitch), 0);
    }

    [Fact]
    public void The_trigger_held_on_the_pistol_fires_one_round()
    {
        using var b = new PlayedBattle();
        // Held well beyond one shot's time, to show that the pistol needs a new pull for each
        // round.
        b.Pad(Idle with { RightTrigger = 1f }).Run(1.5).Pad(Idle).Run(0.2);
        Assert.Equal(1, b.Shots);
        Assert.Equal(11, b.Clip);
    }

    [Fact]
    public void A_jumps_and_b_crouches()
    {
        using var b = new PlayedBattle();
        float y = b.Player.Transform.Position.Y;
        // The height is read while the player is still in the air; the idle time after it lets him
        // land before the crouch.
        b.Pad(Press(P.A)).Run(0.25);
        Assert.True(b.Player.Transform.Position.Y > y + 0.3f, "A did not jump");
        b.Pad(Idle).Run(1.5);
        Tap(b, Press(P.B));
        b.Run(0.5);
        Assert.True(CharacterMotorDB.crouching, "B did not crouch");
    }

    [Theory]
    [InlineData(P.Y, 1)]
    [InlineData(P.RightShoulder, 1)]
    [InlineData(P.LeftShoulder, 4)]
    public void Y_and_the_shoulders_change_guns(P button, int slot)
    {
        // Stored before the scene loads, because a new player owns only the pistol and would have
        // no other gun to change to. From slot 0, Y and the right shoulder go to 1, and the left
        // shoulder wraps round to 4.
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        Tap(b, Press(button));
        b.Run(1.5);
        Assert.Equal(slot, Game.Weapons.PlayerWeapons.PW!.selectedWeapon);
    }

    [Fact]
    public void Start_pauses_and_start_or_b_resumes()
    {
        using var b = new PlayedBattle();
        Tap(b, Press(P.Start));
        Assert.True(b.IsOpen("PausePanel") && MyDefine.isStoped, "Start did not pause");
        Tap(b, Press(P.Start));
        Assert.False(b.IsOpen("PausePanel") || MyDefine.isStoped, "Start did not resume");
        Tap(b, Press(P.Start));
        Tap(b, Press(P.B));
        Assert.False(b.IsOpen("PausePanel") || MyDefine.isStoped, "B did not resume");
        // B both closes the pause and crouches in play, so one press must not do both.
        Assert.False(CharacterMotorDB.crouching, "the B that closed the pause also crouched");
    }

    [Fact]
    public void A_pad_unplugged_mid_battle_lets_go_of_the_trigger_and_the_stick()
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        Tap(b, Press(P.Y)); // the automatic rifle
        b.Run(1.5);
        b.Pad(Idle with { RightTrigger = 1f, LeftY = 1f }).Run(0.6);
        int shots = b.Shots;
        Assert.True(shots >= 3, $"the held trigger fired {shots} rounds");
        // The state jumps from trigger and stick held to no pad at all, without an Idle between,
        // so nothing tells the game that they were released.
        b.Pad(GamepadState.None).Run(0.3);
        // Counted again after 0.3 seconds, which leaves out a round already on its way and gives
        // the player time to slow down.
        shots = b.Shots;
        var at = b.Player.Transform.Position;
        b.Run(1);
        Assert.Equal(shots, b.Shots);
        Assert.True(Vector3.Distance(at, b.Player.Transform.Position) < 0.3f, "the player walked on after the pad went");
    }
}

/// <summary>The menus and panels worked with the gamepad's d-pad, A and B.</summary>
public sealed class GamepadMenuTests
{
    private static readonly GamepadState Idle = new(true);

    private static void Tap(PlayedBattle b, P button) => b.Pad(Idle.With(button)).Run(0.1).Pad(Idle).Run(0.3);

    /// <summary>
    /// Gives null when nothing has the focus, so a name comparison fails with a clear message
    /// instead of throwing.
    /// </summary>
    private static string? Focus(PlayedBattle b) => b.World.GetSystem<Game.Menus.PadMenu>().Focus?.Entity.Name;

    [Fact]
    public void The_d_pad_picks_play_and_a_presses_it_then_b_goes_back()
    {
        using var b = new PlayedBattle(scene: "Welcome");
        b.Pad(Idle).Run(1);
        Tap(b, P.DPadDown);
        Assert.Equal("PlayBtn", Focus(b));
        Tap(b, P.DPadDown);
        Assert.Equal("SettingBtn", Focus(b));
        Tap(b, P.DPadUp);
        Assert.Equal("PlayBtn", Focus(b));
        Tap(b, P.A);
        // Gives the scene change time to finish before the name is read.
        b.Run(1.5);
        Assert.Equal("menu", b.World.SceneName);
        Tap(b, P.B);
        b.Run(1);
        Assert.Equal("Welcome", b.World.SceneName);
    }

    [Fact]
    public void In_a_paused_battle_the_d_pad_reaches_resume_and_a_presses_it()
    {
        using var b = new PlayedBattle();
        b.Pad(Idle).Run(0.2);
        Tap(b, P.Start);
        Assert.True(b.IsOpen("PausePanel"));
        // It takes two presses to the left to bring the focus to Resume.
        Tap(b, P.DPadLeft);
        Tap(b, P.DPadLeft);
        Assert.Equal("Resume", Focus(b));
        Tap(b, P.A);
        Assert.False(b.IsOpen("PausePanel") || MyDefine.isStoped, "A on RESUME did not resume");
        Assert.Equal(0, b.Shots); // the A that pressed RESUME did not jump or fire
    }
}

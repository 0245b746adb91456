/*
 * Plays stance keys into a PlayedBattle and reads the outcome from the game's static state, the
 * Lean behaviour and the player's position. Each test creates its own battle, runs it long enough
 * for a change to take effect, and disposes it at the end.
 */
using System.Numerics;
using Game.Player;
using Game.Weapons;
using Platform.Input;

namespace Game.Tests.Input;

/// <summary>Crouch, prone, sprint and lean from the keyboard in a real battle, the pistol in hand.</summary>
public sealed class StanceKeyTests
{
    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.LeftControl)]
    public void A_tap_crouches_a_second_tap_stands_and_a_hold_lies_down(Key key)
    {
        using var b = new PlayedBattle();
        float eye = b.EyeHeight;
        // A press of 80 counts as a tap and one of 600, further down, as a hold. The run after
        // each press gives the view time to move before its height is compared.
        b.Key(key, 80).Run(1);
        Assert.True(CharacterMotorDB.crouching && !CharacterMotorDB.prone, $"{key} tap: not crouching");
        Assert.True(b.EyeHeight < eye - 0.2f, $"{key} tap: the view stayed at {b.EyeHeight} (was {eye})");
        b.Key(key, 80).Run(1);
        Assert.False(CharacterMotorDB.crouching || CharacterMotorDB.prone, $"{key} second tap: still down");
        // The second tap has left the player standing, so this hold goes from upright straight to
        // prone.
        b.Key(key, 600).Run(1);
        Assert.True(CharacterMotorDB.prone, $"{key} held: not prone");
    }

    [Fact]
    public void Shift_sprints_with_the_gun_in_hand_until_the_stamina_runs_out()
    {
        using var b = new PlayedBattle();
        Assert.NotNull(b.Gun);
        // The walk gets up to speed before measuring starts. Both distances are then taken over
        // Run(1), so they compare directly as speeds.
        b.KeyDown(Key.W).Run(1.5);
        var from = b.Player.Transform.Position;
        b.Run(1);
        float walk = Vector3.Distance(from, b.Player.Transform.Position);

        float stamina = AimMode.sprintNum;
        b.KeyDown(Key.LeftShift).Run(0.5);
        Assert.True(AimMode.sprintingPublic, "Shift with a gun in hand did not sprint");
        from = b.Player.Transform.Position;
        b.Run(1);
        float sprint = Vector3.Distance(from, b.Player.Transform.Position);
        Assert.True(sprint > walk * 1.2f, $"sprinting covered {sprint:0.0} m a second, walking {walk:0.0}");
        Assert.True(AimMode.sprintNum < stamina - 1f, $"the stamina did not run down ({stamina} -> {AimMode.sprintNum})");
        // Shift and W are still down, so the sprint can end only by itself.
        b.Run(6);
        Assert.False(AimMode.sprintingPublic, "the sprint outlasted its stamina");
        b.KeyUp(Key.LeftShift).KeyUp(Key.W).Run(0.5);
    }

    [Theory]
    [InlineData(Key.Q, true)]
    [InlineData(Key.E, false)]
    public void Q_and_e_lean_while_held(Key key, bool left)
    {
        using var b = new PlayedBattle();
        var lean = b.World.FindBehaviour<Lean>()!;
        b.KeyDown(key).Run(0.6);
        Assert.True(lean.leaning && lean.left == left, $"{key}: leaning {lean.leaning}, left {lean.left}");
        b.KeyUp(key).Run(0.6);
        Assert.False(lean.leaning);
    }
}

using Game.Tests.Input;
using Platform.Core;

namespace Game.Tests.Battle;

/// <summary>A level-mode battle lost to the soldiers' fire, played through the desktop input path.</summary>
[Trait("Slow", "1")]
public sealed class LostBattleTests
{
    [Fact]
    public void The_clock_stops_when_the_player_falls_and_the_battle_ends_once()
    {
        // Level 15: the soldiers shoot to kill; the player stands in the open and does nothing.
        using var log = new LogCapture();
        using var b = new PlayedBattle(battle: 1, level: 15, invulnerable: false);
        for (int i = 0; i < 80 && !b.Level.IsPlayerDead; i++) b.Run(1);
        Assert.True(b.Level.IsPlayerDead, "the soldiers did not kill a player standing still for 80 s");
        b.Run(0.5);
        Assert.Equal(1, log.Count("battle lost"));
        string clock = b.Clock;
        float left = b.Level.theTimeLeft;

        b.Run(90); // longer than any level's clock
        Assert.Equal(clock, b.Clock);
        Assert.Equal(left, b.Level.theTimeLeft);
        Assert.False(log.Contains("time up"), "the clock of a lost battle ran out behind the fail panel");
        Assert.Equal(1, log.Count("battle lost"));
    }
}

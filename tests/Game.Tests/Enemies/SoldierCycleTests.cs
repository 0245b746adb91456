/*
 * Follows one real soldier in the test yard through its fighting cycle, and checks how its
 * strength is set before and after its first step. Both tests read the soldier's own fields after
 * stepping the world, so what they see is the state at the end of a step.
 */
using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class SoldierCycleTests
{
    [Fact]
    public void A_soldier_takes_cover_crouches_advances_dodges_stands_and_shoots_then_starts_again()
    {
        using var f = new SoldierFixture(level: 10, seed: 3);
        var e = f.Spawn(new Vector3(20f, 0f, 20f));
        f.Step();
        var s = e.GetBehaviour<Enemy>()!;
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        var probe = f.Player.GetBehaviour<PlayerProbe>()!;
        var phases = new List<string>();
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Step();
            // Adds a phase only when it differs from the last one, so the list holds transitions;
            // the second "cover" in sixth place shows that the cycle closed.
            if (phases.Count == 0 || phases[^1] != s.Phase) phases.Add(s.Phase);
            if (s.Phase == "advance") nearest = MathF.Min(nearest, s.dis);
            Assert.Equal(0f, e.Transform.EulerAngles.X, 3);
            Assert.Equal(0f, e.Transform.EulerAngles.Z, 3);
        }
        Assert.Equal(new[] { "cover", "crouch", "advance", "dodge", "stand", "cover" }, phases.Take(6));
        Assert.True(nearest <= s.findPlayerStopDis + 1.5f, $"came within {nearest}");
        Assert.True(shoot.Shots > 0, "it shot at the player");
        Assert.True(probe.Damaged <= shoot.Shots);
        Assert.Equal(1, Enemy.enemyNumNow);
    }

    [Fact]
    public void Set_up_takes_the_chosen_level_even_over_a_wave_strength_given_at_creation()
    {
        using var f = new SoldierFixture(level: 45, battle: 4);
        var e = f.Spawn(new Vector3(20f, 0f, 20f));
        e.GetBehaviour<Enemy>()!.SetEnemy(0);
        Assert.Equal(9, e.GetBehaviour<EnemyShoot>()!.hitPercentage);
        f.Step();
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        // The first step replaces the 9 set above with the level 45 values; damage is 10, the
        // dead-mode figure, not 21.
        Assert.Equal(53, shoot.hitPercentage);
        Assert.Equal(10, (int)shoot.damage);
        Assert.Equal(174f, e.GetBehaviour<EnemyDamageReceiver>()!.hitPoints);
    }
}

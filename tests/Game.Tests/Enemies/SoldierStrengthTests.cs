/*
 * Checks the soldier's numbers level by level through two entry points, SoldierStrength.Enemy for
 * maps 1 and 2 and SoldierStrength.Map3 for map 3. Both calls take a level and a dead-mode flag
 * and return the values compared here. The tables sit on both sides of the levels where the
 * strength factor changes, because that factor scales life and moves the other scaled numbers with
 * it.
 */
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class SoldierStrengthTests
{
    /// <summary>
    /// Hit points follow full life times the factor, cut to a whole number: level 43 gives 143 *
    /// 1.2 = 171.6, so 171. Dead mode halves only the damage and also drops the fraction, so 21
    /// becomes 10.
    /// </summary>
    [Theory]
    // level, dead mode, hit %, damage, hit points, full life, wait, shot interval, view angle, view range
    [InlineData(1, false, 9, 10, 60, 101, 0.56f, 2.185f, 21, 19)]
    [InlineData(1, true, 9, 5, 60, 101, 0.56f, 2.185f, 21, 19)]
    [InlineData(10, false, 19, 16, 99, 110, 0.2f, 2.05f, 40, 45)]
    [InlineData(10, true, 19, 8, 99, 110, 0.2f, 2.05f, 40, 45)]
    [InlineData(31, false, 35, 18, 131, 131, 0.1f, 1.735f, 66, 92)]
    [InlineData(31, true, 35, 9, 131, 131, 0.1f, 1.735f, 66, 92)]
    [InlineData(42, false, 42, 18, 142, 142, 0.1f, 1.57f, 77, 114)]
    [InlineData(43, false, 51, 21, 171, 143, 0.1f, 1.555f, 93, 139)]
    [InlineData(45, false, 53, 21, 174, 145, 0.1f, 1.525f, 96, 144)]
    [InlineData(45, true, 53, 10, 174, 145, 0.1f, 1.525f, 96, 144)]
    public void Maps_1_and_2_grow_with_the_level(int level, bool dead, int hit, int damage, int hitPoints, int fullLife,
        float wait, float interval, int angle, int range)
    {
        var s = SoldierStrength.Enemy(level, dead);
        Assert.Equal(hit, s.HitPercentage);
        Assert.Equal(damage, s.Damage);
        Assert.Equal(hitPoints, s.HitPoints);
        Assert.Equal(fullLife, s.FullLife);
        Assert.Equal(wait, s.WaitTime, 4);
        Assert.Equal(interval, s.OneShootTime, 4);
        Assert.Equal(angle, s.ViewAngle);
        Assert.Equal(range, s.ViewRange);
        Assert.Equal(3 * level + 30, s.RotateDistance);
        // The stand delay shrinks by 0.3 a level down to a floor of 2: level 10 gives 9, level 42
        // would give -0.6 and gets 2.
        Assert.Equal(MathF.Max(2f, 12f - 0.3f * level), s.StandTimeDelay, 4);
    }

    [Theory]
    [InlineData(1, 15, 10, 60)]
    [InlineData(20, 35, 16, 108)]
    [InlineData(39, 52, 18, 139)]
    [InlineData(40, 47, 16, 126)]
    [InlineData(45, 67, 21, 174)]
    public void Map_3_is_weaker_at_40_than_at_39(int level, int hit, int damage, int life)
    {
        var s = SoldierStrength.Map3(level, deadMode: false);
        Assert.Equal(hit, s.HitPercentage);
        Assert.Equal(damage, s.Damage);
        Assert.Equal(life, s.FullLife);
        // Full life here already includes the factor, unlike on maps 1 and 2: level 40 has 140 *
        // 0.9 = 126 for both values.
        Assert.Equal(life, s.HitPoints);
        Assert.Equal(level + 35, s.ViewAngle);
    }

    /// <summary>
    /// The wait falls by 0.04 a level until it stops at 0.1 from level 10, while the interval keeps
    /// falling by 0.02 a level.
    /// </summary>
    [Theory]
    // level -> seconds between aim samples (the aim's lag) and between shots of a map-3 guard
    [InlineData(1, 0.46f, 2.18f)]
    [InlineData(5, 0.3f, 2.1f)]
    [InlineData(10, 0.1f, 2.0f)]
    [InlineData(45, 0.1f, 1.3f)]
    public void Map_3_guards_aim_and_shoot_faster_with_the_level(int level, float wait, float interval)
    {
        var s = SoldierStrength.Map3(level, deadMode: false);
        Assert.Equal(wait, s.WaitTime, 4);
        Assert.Equal(interval, s.OneShootTime, 4);
    }

    [Theory]
    // level -> the strength factor of maps 1-2 and of map 3, on each side of every step
    [InlineData(3, 0.6f, 0.6f)]
    [InlineData(4, 0.8f, 0.8f)]
    [InlineData(7, 0.8f, 0.8f)]
    [InlineData(8, 0.9f, 0.9f)]
    [InlineData(30, 0.9f, 0.9f)]
    [InlineData(31, 1.0f, 1.0f)]
    [InlineData(39, 1.0f, 1.0f)]
    [InlineData(40, 1.0f, 0.9f)]
    [InlineData(41, 1.0f, 1.2f)]
    [InlineData(42, 1.0f, 1.2f)]
    [InlineData(43, 1.2f, 1.2f)]
    public void The_strength_factor_steps_up_at_its_levels(int level, float maps12, float map3)
    {
        Assert.Equal(maps12, SoldierStrength.Enemy(level, deadMode: false).Factor);
        Assert.Equal(map3, SoldierStrength.Map3(level, deadMode: false).Factor);
    }
}

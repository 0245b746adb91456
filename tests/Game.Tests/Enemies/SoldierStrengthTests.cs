using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class SoldierStrengthTests
{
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
        Assert.Equal(life, s.HitPoints);
        Assert.Equal(level + 35, s.ViewAngle);
    }
}

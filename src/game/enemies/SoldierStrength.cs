namespace Game.Enemies;

/// <summary>
/// What a level (or wave) number makes of a soldier. Every product is single precision and every whole number is
/// truncated toward zero, as the soldiers have always been tuned that way.
/// </summary>
public readonly record struct SoldierStrength(
    float Factor, int HitPercentage, int Damage, int FullLife, int HitPoints, float WaitTime, float OneShootTime,
    int RotateDistance, float ViewAngle, float ViewRange, float StandTimeDelay)
{
    /// <summary>The soldier of maps 1 and 2; <paramref name="deadMode"/> halves the damage (battles 4-6).</summary>
    public static SoldierStrength Enemy(int wave, bool deadMode)
    {
        float f = wave < 4 ? 0.6f : wave < 8 ? 0.8f : wave <= 30 ? 0.9f : wave <= 42 ? 1.0f : 1.2f;
        float w = wave;
        int full = wave + 100;
        float hit = (0.65f * w + 15f) * f;
        float dmg = f * (deadMode ? 9f : 18f);
        float hp = f * full;
        float angle = f * (wave + 35);
        float range = f * (2 * wave + 30);
        return new SoldierStrength(
            f, (int)hit, (int)dmg, full, (int)hp,
            WaitTime: MathF.Max(0.1f, 0.6f - 0.04f * w),
            OneShootTime: MathF.Max(0.5f, 2.2f - 0.015f * w),
            RotateDistance: 3 * wave + 30,
            ViewAngle: (int)angle,
            ViewRange: (int)range,
            StandTimeDelay: MathF.Max(2f, 12f - 0.3f * w));
    }

    /// <summary>The soldier of map 3: no sight range, turning or firing distance; its full life is its hit points.</summary>
    public static SoldierStrength Map3(int wave, bool deadMode)
    {
        float f = wave < 4 ? 0.6f : wave < 8 ? 0.8f : wave <= 30 ? 0.9f : wave <= 39 ? 1.0f : wave == 40 ? 0.9f : 1.2f;
        float w = wave;
        float hit = (0.7f * w + 25f) * f;
        float dmg = f * (deadMode ? 9f : 18f);
        float life = f * (wave + 100);
        int full = (int)life;
        return new SoldierStrength(
            f, (int)hit, (int)dmg, full, full,
            WaitTime: MathF.Max(0.1f, 0.5f - 0.04f * w),
            OneShootTime: MathF.Max(0.5f, 2.2f - 0.02f * w),
            RotateDistance: 0,
            ViewAngle: wave + 35,
            ViewRange: float.PositiveInfinity,
            StandTimeDelay: 0f);
    }
}

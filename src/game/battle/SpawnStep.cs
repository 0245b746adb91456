namespace Game.Battle;

/// <summary>
/// One step of a level-mode spawn staircase. A negative time or alive limit means the step has no such condition;
/// <see cref="ExtraFromLevel"/> 0 means no extra soldier; <see cref="LastForLevelsUpTo"/> 0 means the step never ends
/// the spawning.
/// </summary>
internal readonly record struct SpawnStep(float After, int AliveAtMost, int MinLevel, int Spawns, int ExtraFromLevel, int LastForLevelsUpTo)
{
    public int CountAt(int level) => Spawns + (ExtraFromLevel > 0 && level >= ExtraFromLevel ? 1 : 0);

    /// <summary>The fixed staircase of battle 1 (step 1 is the nearest point plus one far spawn).</summary>
    public static readonly SpawnStep[] Battle1 =
    {
        new(-1f, -1, 1, 2, 0, 0),
        new(8f, -1, 1, 2, 0, 0),
        new(18f, -1, 1, 2, 0, 7),
        new(23f, 4, 8, 1, 21, 15),
        new(27f, 4, 16, 1, 26, 20),
        new(30f, 5, 21, 1, 26, 25),
        new(35f, 6, 26, 1, 31, 35),
        new(-1f, 6, 36, 2, 0, 40),
        new(-1f, 6, 41, 2, 0, 45),
    };

    /// <summary>The staircase of battles 2 and 3.</summary>
    public static readonly SpawnStep[] Battle23 =
    {
        new(-1f, -1, 1, 1, 0, 0),
        new(6f, -1, 1, 2, 0, 0),
        new(15f, -1, 1, 2, 0, 5),
        new(18f, 3, 6, 1, 21, 15),
        new(21f, 3, 16, 1, 26, 20),
        new(25f, 4, 21, 1, 26, 25),
        new(30f, 5, 26, 1, 31, 35),
        new(-1f, 5, 36, 2, 0, 40),
        new(-1f, 5, 41, 2, 0, 45),
    };
}

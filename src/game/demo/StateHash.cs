using System.Numerics;
using Game.Battle;
using Game.Damage;
using Game.Enemies;
using Game.Input;
using Platform.Core;

namespace Game.Demo;

/// <summary>
/// One number for the state of a battle: the frame, the player's place, view and health, the controller's score,
/// clock, kills, wave and lives, every soldier's place, life and phase and the state of the player's input items,
/// in the world's entity order. Two runs
/// that hash the same frame by frame played the same battle; demos and the golden-hash test rest on it. Computed
/// without allocating, so a replay can check it every frame.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong h = Offset;
        Mix(ref h, world.Time.FrameCount);
        var player = world.FindWithTag("Player");
        if (player != null)
        {
            Mix(ref h, player.Transform.Position);
            Mix(ref h, player.Transform.Rotation);
            var health = player.GetBehaviour<PlayerHealth>();
            if (health != null) Mix(ref h, health.health);
        }
        // Only the entities that hold what is hashed, in the world's order (an index kept up to date, not a walk
        // of the whole world): the same number as walking them all.
        var index = world.Get<StateHashIndex>();
        index.Update(world);
        var level = index.FirstLevel();
        if (level != null)
        {
            Mix(ref h, world.Get<LevelState>().scoreInThisLevel);
            Mix(ref h, level.theTimeLeft);
            Mix(ref h, level.usalKillNum);
            Mix(ref h, level.headShootNum);
            Mix(ref h, level.wave);
            Mix(ref h, level.addLifeNum);
            Mix(ref h, (level.isLevelUp ? 1 : 0) | (level.IsPlayerDead ? 2 : 0));
        }
        var entities = index.Hashed;
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.IsAlive) continue;
            var behaviours = e.Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                switch (behaviours[j])
                {
                    case Soldier s when s.IsAlive:
                        Mix(ref h, e.Transform.Position);
                        Mix(ref h, e.Transform.Rotation);
                        Mix(ref h, s.life);
                        Mix(ref h, s.isDie ? 1 : 0);
                        Mix(ref h, s switch { Enemy en => en.Phase, EnemyMap3 m3 => m3.Phase, _ => "" });
                        break;
                    // The player's controls as this frame left them: a changed input shows in the frame it came.
                    case InputItem item when item.IsAlive:
                        Mix(ref h, item.axis);
                        Mix(ref h, (item.got ? 1 : 0) | (item.down ? 2 : 0) | (item.up ? 4 : 0));
                        break;
                }
            }
        }
        return h;
    }

    /// <summary>The low and high halves folded: the 32-bit check a demo keeps per frame.</summary>
    public static uint Fold(ulong hash) => (uint)hash ^ (uint)(hash >> 32);

    private static void Mix(ref ulong h, long v)
    {
        // FNV-1a over the eight bytes, low byte first, unrolled.
        ulong u = (ulong)v, x = h;
        x = (x ^ (byte)u) * Prime;
        x = (x ^ (byte)(u >> 8)) * Prime;
        x = (x ^ (byte)(u >> 16)) * Prime;
        x = (x ^ (byte)(u >> 24)) * Prime;
        x = (x ^ (byte)(u >> 32)) * Prime;
        x = (x ^ (byte)(u >> 40)) * Prime;
        x = (x ^ (byte)(u >> 48)) * Prime;
        h = (x ^ (byte)(u >> 56)) * Prime;
    }

    private static void Mix(ref ulong h, int v) => Mix(ref h, (long)v);

    // Bits, not values: -0 and 0 differ, and every NaN reads as one.
    private static void Mix(ref ulong h, float v) => Mix(ref h, float.IsNaN(v) ? -1 : BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    private static void Mix(ref ulong h, Quaternion q)
    {
        Mix(ref h, q.X);
        Mix(ref h, q.Y);
        Mix(ref h, q.Z);
        Mix(ref h, q.W);
    }

    private static void Mix(ref ulong h, string s)
    {
        for (int i = 0; i < s.Length; i++) Mix(ref h, (int)s[i]);
    }
}

using Platform.Storage;

namespace Game;

/// <summary>
/// Reads and writes of the stored progress. Values read back are checked (a damaged or hand-edited file cannot
/// give negative coins, a level outside 1..45 or a volume of infinity); the check happens in memory and the stored
/// value is only replaced at the next real change. Additions saturate instead of wrapping.
/// </summary>
public static class StoredProgress
{
    public static int Money() => Math.Max(0, Prefs.GetInt(PrefKeys.money, 0));

    /// <summary>Adds (or with a negative amount takes) coins; the balance stays within 0..int.MaxValue.</summary>
    public static int AddMoney(int amount)
    {
        int now = Saturate((long)Money() + amount);
        Prefs.SetInt(PrefKeys.money, now);
        return now;
    }

    /// <summary>The bought guns: only the four known bits count.</summary>
    public static int GunType() => Prefs.GetInt(PrefKeys.gunType, 0) & 15;

    /// <summary>Adds a gun's bit; unknown bits already stored are kept.</summary>
    public static void AddGun(int bit) => Prefs.SetInt(PrefKeys.gunType, Prefs.GetInt(PrefKeys.gunType, 0) | (bit & 15));

    /// <summary>Highest unlocked level of a map, 1..45; dead-mode numbers always read 1.</summary>
    public static int UnlockedLevel(int map)
    {
        if (map < 1 || map > 3) return 1;
        return MyDefine.SafeLevel(Prefs.GetInt(PrefKeys.BlockIdMap(map), 1));
    }

    /// <summary>A won level unlocks the next one when it was the highest unlocked and below 45.</summary>
    public static bool UnlockAfterWin(int map, int wonLevel)
    {
        if (map < 1 || map > 3) return false;
        if (UnlockedLevel(map) != wonLevel || wonLevel > MyDefine.LastLevel - 1) return false;
        Prefs.SetInt(PrefKeys.BlockIdMap(map), wonLevel + 1);
        return true;
    }

    public static int LevelBest(int battle, int level) => Math.Max(0, Prefs.GetInt(PrefKeys.LevelBest(battle, level), 0));

    public static int Total(int battle) => Math.Max(0, Prefs.GetInt(PrefKeys.Total(battle), 0));

    /// <summary>
    /// Stores a level's score when it beats the best, and moves the map total by the same difference, so the
    /// total stays the sum of the bests. A worse score changes nothing.
    /// </summary>
    public static bool RaiseLevelBest(int battle, int level, int score)
    {
        int old = LevelBest(battle, level);
        if (old >= score) return false;
        Prefs.SetInt(PrefKeys.LevelBest(battle, level), score);
        Prefs.SetInt(PrefKeys.Total(battle), Saturate((long)Total(battle) + score - old));
        return true;
    }

    public static int DeadBest(int battle) => Math.Max(0, Prefs.GetInt(PrefKeys.DeadBest(battle), 0));

    public static bool RaiseDeadBest(int battle, int score)
    {
        if (DeadBest(battle) >= score) return false;
        Prefs.SetInt(PrefKeys.DeadBest(battle), score);
        return true;
    }

    public static float LValue() => Unit(Prefs.GetFloat(PrefKeys.LValue, 0.5f), 0.5f);
    public static float RValue() => Unit(Prefs.GetFloat(PrefKeys.RValue, 0.5f), 0.5f);
    /// <summary>The look is inverted (mouse up looks down); any stored value other than 1 reads as off.</summary>
    public static bool InvertLook() => Prefs.GetInt(PrefKeys.InvertLook, 0) == 1;

    public static void SetInvertLook(bool on) => Prefs.SetInt(PrefKeys.InvertLook, on ? 1 : 0);

    public static float Volum() => Unit(Prefs.GetFloat(PrefKeys.Volum, 1f), 1f);

    public static float MusicVolume() => Unit(Prefs.GetFloat(PrefKeys.MusicVolume, 1f), 1f);

    public static float EffectsVolume() => Unit(Prefs.GetFloat(PrefKeys.EffectsVolume, 1f), 1f);

    /// <summary>The window fills the screen; any stored value other than 1 reads as off.</summary>
    public static bool Fullscreen() => Prefs.GetInt(PrefKeys.Fullscreen, 0) == 1;

    public static void SetFullscreen(bool on) => Prefs.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);

    /// <summary>The frame-rate caps offered, in the order the settings button steps through them: vsync, 60, 120, 144, none.</summary>
    public static readonly int[] FpsCaps = { 0, 60, 120, 144, -1 };

    /// <summary>The frame-rate cap (0 vsync, -1 none, else frames per second); a value not offered reads as vsync.</summary>
    public static int FpsCap()
    {
        int v = Prefs.GetInt(PrefKeys.FpsCap, 0);
        return Array.IndexOf(FpsCaps, v) >= 0 ? v : 0;
    }

    public static void SetFpsCap(int cap) => Prefs.SetInt(PrefKeys.FpsCap, Array.IndexOf(FpsCaps, cap) >= 0 ? cap : 0);

    public const int MinFov = 60, MaxFov = 100;

    /// <summary>The main camera's field of view in degrees, 60..100 (the gun's camera keeps its own).</summary>
    public static int Fov() => Math.Clamp(Prefs.GetInt(PrefKeys.Fov, MinFov), MinFov, MaxFov);

    public static bool ShowGuide() => Prefs.GetInt(PrefKeys.showGuide, 1) != 0;

    public static void GuideDismissed() => Prefs.SetInt(PrefKeys.showGuide, 0);

    private static float Unit(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    private static int Saturate(long v) => v < 0 ? 0 : v > int.MaxValue ? int.MaxValue : (int)v;
}

using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The game's sounds by name, synthesised on first use (or all at once by <see cref="Preload"/>) and then shared.
/// <list type="bullet">
/// <item>Guns: "shot_pistol", "shot_smg", "shot_rifle", "shot_shotgun", "shot_sniper", "empty_click",
/// "reload_mag_out", "reload_mag_in", "reload_bolt", "shell".</item>
/// <item>Steps and bodies: "step_sand_1".."step_sand_3", "step_metal_1".."step_metal_3", "land", "hit_flesh",
/// "hit_wall", "explosion", "death_grunt", "pain_grunt", "swing".</item>
/// <item>Interface and signals: "ui_click", "pickup", "lock_beep", "headshot_ding", "jingle_win", "jingle_fail".</item>
/// <item>Loops: "music_loop" (9.6 s), "amb_desert" (wind, 10 s), "amb_lab" (hum, 6 s).</item>
/// <item>Ambient one-shots of a battle: "amb_distant_shots", "amb_distant_boom", "amb_gust", "amb_creak".</item>
/// </list>
/// </summary>
public static class ClipLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["shot_pistol"] = SoundRecipes.ShotPistol,
        ["shot_smg"] = SoundRecipes.ShotSmg,
        ["shot_rifle"] = SoundRecipes.ShotRifle,
        ["shot_shotgun"] = SoundRecipes.ShotShotgun,
        ["shot_sniper"] = SoundRecipes.ShotSniper,
        ["empty_click"] = SoundRecipes.EmptyClick,
        ["reload_mag_out"] = SoundRecipes.ReloadMagOut,
        ["reload_mag_in"] = SoundRecipes.ReloadMagIn,
        ["reload_bolt"] = SoundRecipes.ReloadBolt,
        ["shell"] = SoundRecipes.Shell,
        ["step_sand_1"] = static () => SoundRecipes.StepSand(0),
        ["step_sand_2"] = static () => SoundRecipes.StepSand(1),
        ["step_sand_3"] = static () => SoundRecipes.StepSand(2),
        ["step_metal_1"] = static () => SoundRecipes.StepMetal(0),
        ["step_metal_2"] = static () => SoundRecipes.StepMetal(1),
        ["step_metal_3"] = static () => SoundRecipes.StepMetal(2),
        ["land"] = SoundRecipes.Land,
        ["hit_flesh"] = SoundRecipes.HitFlesh,
        ["hit_wall"] = SoundRecipes.HitWall,
        ["explosion"] = SoundRecipes.Explosion,
        ["death_grunt"] = static () => SoundRecipes.Grunt(0.65f, 150f, 82f, 1401),
        ["pain_grunt"] = static () => SoundRecipes.Grunt(0.28f, 190f, 150f, 1501),
        ["swing"] = SoundRecipes.Swing,
        ["ui_click"] = SoundRecipes.UiClick,
        ["pickup"] = SoundRecipes.Pickup,
        ["lock_beep"] = SoundRecipes.LockBeep,
        ["headshot_ding"] = SoundRecipes.HeadshotDing,
        ["jingle_win"] = SoundRecipes.JingleWin,
        ["jingle_fail"] = SoundRecipes.JingleFail,
        ["music_loop"] = SoundRecipes.MusicLoop,
        ["amb_desert"] = SoundRecipes.AmbDesert,
        ["amb_lab"] = SoundRecipes.AmbLab,
        ["amb_distant_shots"] = SoundRecipes.AmbDistantShots,
        ["amb_distant_boom"] = SoundRecipes.AmbDistantBoom,
        ["amb_gust"] = SoundRecipes.AmbGust,
        ["amb_creak"] = SoundRecipes.AmbCreak,
    };
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static string[]? _names;

    /// <summary>Every name the library knows, built-in first, in a stable order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate) return _names ??= Recipes.Keys.Concat(Made.Keys.Where(k => !Recipes.ContainsKey(k))).ToArray();
        }
    }

    /// <summary>The clip of that name, made now if it was not yet; null (and one warning) for an unknown name.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            if (Recipes.TryGetValue(name, out var recipe))
            {
                clip = new AudioClip(name, recipe(), Synth.Rate);
                Made[name] = clip;
                return clip;
            }
            if (Missing.Add(name)) Log.Warning($"No sound named '{name}'.");
            return null;
        }
    }

    /// <summary>Adds or replaces a clip under its name.</summary>
    public static void Register(AudioClip clip)
    {
        lock (Gate)
        {
            Made[clip.Name] = clip;
            Missing.Remove(clip.Name);
            _names = null;
        }
    }

    /// <summary>Makes every built-in clip now (the host calls it at start-up so no frame waits for one).</summary>
    public static void Preload()
    {
        foreach (var name in Recipes.Keys) Get(name);
    }

    /// <summary>Makes a fresh copy of a built-in clip, bypassing the cache (for checks that it comes out the same).</summary>
    internal static AudioClip? Synthesise(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? new AudioClip(name, recipe(), Synth.Rate) : null;
}

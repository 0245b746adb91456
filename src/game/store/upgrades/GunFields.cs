/*
 * Gives each listed gun value one shared pair of get and set delegates under a string name, so a
 * value can be picked at run time and changed without reflection. The accessors hold no gun: the
 * caller passes the GunScript to Get and Set, so one accessor serves all guns. They are grouped by
 * value type, and the float, int and bool groups are also indexed by name for Float, Int and Bool
 * to search. Static initializers run from top to bottom, so the accessors have to be declared
 * before the indexes built from them.
 */
using System.Collections.Frozen;
using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>
/// The gun fields that upgrades change, by their names. The modifiers hold these accessors directly; the name
/// lookups serve modifiers configured by field name.
/// </summary>
public static class GunFields
{
    /// <summary>
    /// The string is the lookup key, written by hand beside two lambdas, so the compiler does not
    /// notice when the three disagree. A new field also needs a place in the index of its type
    /// below, or lookups by name return null for it.
    /// </summary>
    public static readonly GunField<float> aimSpread = new("aimSpread", g => g.aimSpread, (g, v) => g.aimSpread = v);
    public static readonly GunField<float> aimSpreadRate = new("aimSpreadRate", g => g.aimSpreadRate, (g, v) => g.aimSpreadRate = v);
    public static readonly GunField<float> burstTime = new("burstTime", g => g.burstTime, (g, v) => g.burstTime = v);
    public static readonly GunField<float> damage = new("damage", g => g.damage, (g, v) => g.damage = v);
    public static readonly GunField<float> fireRate = new("fireRate", g => g.fireRate, (g, v) => g.fireRate = v);
    public static readonly GunField<float> force = new("force", g => g.force, (g, v) => g.force = v);
    public static readonly GunField<float> kickbackAngle = new("kickbackAngle", g => g.kickbackAngle, (g, v) => g.kickbackAngle = v);
    public static readonly GunField<float> kickBackZ = new("kickBackZ", g => g.kickBackZ, (g, v) => g.kickBackZ = v);
    public static readonly GunField<float> maxKickback = new("maxKickback", g => g.maxKickback, (g, v) => g.maxKickback = v);
    public static readonly GunField<float> maxZ = new("maxZ", g => g.maxZ, (g, v) => g.maxZ = v);
    public static readonly GunField<float> firePitch = new("firePitch", g => g.firePitch, (g, v) => g.firePitch = v);
    public static readonly GunField<float> reloadInTime = new("reloadInTime", g => g.reloadInTime, (g, v) => g.reloadInTime = v);
    public static readonly GunField<float> reloadOutTime = new("reloadOutTime", g => g.reloadOutTime, (g, v) => g.reloadOutTime = v);
    public static readonly GunField<float> reloadTime = new("reloadTime", g => g.reloadTime, (g, v) => g.reloadTime = v);
    public static readonly GunField<float> spDecRate = new("spDecRate", g => g.spDecRate, (g, v) => g.spDecRate = v);
    public static readonly GunField<float> standardSpread = new("standardSpread", g => g.standardSpread, (g, v) => g.standardSpread = v);
    public static readonly GunField<float> standardSpreadRate = new("standardSpreadRate", g => g.standardSpreadRate, (g, v) => g.standardSpreadRate = v);
    public static readonly GunField<float> fireVolume = new("fireVolume", g => g.fireVolume, (g, v) => g.fireVolume = v);

    public static readonly GunField<int> burstCount = new("burstCount", g => g.burstCount, (g, v) => g.burstCount = v);
    public static readonly GunField<int> maxClips = new("maxClips", g => g.maxClips, (g, v) => g.maxClips = v);
    public static readonly GunField<int> penetrateVal = new("penetrateVal", g => g.penetrateVal, (g, v) => g.penetrateVal = v);
    public static readonly GunField<int> shotCount = new("shotCount", g => g.shotCount, (g, v) => g.shotCount = v);
    public static readonly GunField<int> ammoPerClip = new("ammoPerClip", g => g.ammoPerClip, (g, v) => g.ammoPerClip = v);
    public static readonly GunField<int> ammoSetUsed = new("ammoSetUsed", g => g.ammoSetUsed, (g, v) => g.ammoSetUsed = v);

    public static readonly GunField<bool> autoFire = new("autoFire", g => g.autoFire, (g, v) => g.autoFire = v);
    public static readonly GunField<bool> burstFire = new("burstFire", g => g.burstFire, (g, v) => g.burstFire = v);
    public static readonly GunField<bool> infiniteAmmo = new("infiniteAmmo", g => g.infiniteAmmo, (g, v) => g.infiniteAmmo = v);
    public static readonly GunField<bool> progressiveReload = new("progressiveReload", g => g.progressiveReload, (g, v) => g.progressiveReload = v);

    /// <summary>
    /// May be null both when read and when written. It is in no name index, so Float, Int and Bool
    /// all return null for "projectile" and callers have to use this accessor directly.
    /// </summary>
    public static readonly GunField<Template?> projectile = new("projectile", g => g.projectile, (g, v) => g.projectile = v);

    /// <summary>
    /// Must stay below the accessors it lists. Above them it would receive fields that are still
    /// null, and reading Name in Index would throw, which surfaces as a TypeInitializationException
    /// when the class is used.
    /// </summary>
    private static readonly FrozenDictionary<string, GunField<float>> Floats = Index(
        aimSpread, aimSpreadRate, burstTime, damage, fireRate, force, kickbackAngle, kickBackZ, maxKickback, maxZ,
        firePitch, reloadInTime, reloadOutTime, reloadTime, spDecRate, standardSpread, standardSpreadRate, fireVolume);

    private static readonly FrozenDictionary<string, GunField<int>> Ints = Index(
        burstCount, maxClips, penetrateVal, shotCount, ammoPerClip, ammoSetUsed);

    private static readonly FrozenDictionary<string, GunField<bool>> Bools = Index(
        autoFire, burstFire, infiniteAmmo, progressiveReload);

    /// <summary>The float field of that name, or null.</summary>
    public static GunField<float>? Float(string? name) => name != null && Floats.TryGetValue(name, out var f) ? f : null;

    /// <summary>
    /// Searches the int names only and converts nothing: "burstCount" is found, while "damage"
    /// gives null because it is a float. A null name is tested first, since TryGetValue throws on a
    /// null key.
    /// </summary>
    public static GunField<int>? Int(string? name) => name != null && Ints.TryGetValue(name, out var f) ? f : null;

    public static GunField<bool>? Bool(string? name) => name != null && Bools.TryGetValue(name, out var f) ? f : null;

    private static FrozenDictionary<string, GunField<T>> Index<T>(params GunField<T>[] fields)
    {
        // Ordinal matching is exact in case, and the names are not uniform in it: "kickBackZ" is
        // found but "kickbackZ" is not, although "kickbackAngle" has the small b.
        var d = new Dictionary<string, GunField<T>>(StringComparer.Ordinal);
        // Assigning through the indexer lets the later of two fields with the same name win
        // silently, where Add would throw.
        foreach (var f in fields) d[f.Name] = f;
        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }
}

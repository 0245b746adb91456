/*
 * Maps the slider's 0..1 position to whole degrees and back; saving and captioning both use
 * FromSlider, so the number shown matches the one stored.
 */
using Game.Battle;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The field of view, 60..100 degrees across the slider, shown in degrees; every battle's view takes it.</summary>
public sealed class FovValue : SettingValue
{
    private static readonly string[] Degrees = MakeDegrees();

    /// <summary>
    /// The float cast avoids integer division, which would give 0 for everything below MaxFov.
    /// </summary>
    public static float ToSlider(int degrees) =>
        (degrees - StoredProgress.MinFov) / (float)(StoredProgress.MaxFov - StoredProgress.MinFov);

    /// <summary>
    /// Rounds to a whole degree without clamping: over 60..100, 0.33 gives 60 + round(13.2) = 73.
    /// </summary>
    public static int FromSlider(float value) =>
        StoredProgress.MinFov + (int)MathF.Round(value * (StoredProgress.MaxFov - StoredProgress.MinFov));

    protected override float Stored() => ToSlider(StoredProgress.Fov());

    protected override void Store(float value)
    {
        int fov = FromSlider(value);
        Prefs.SetInt(PrefKeys.Fov, fov);
    }

    /// <summary>
    /// Needs a value within 0..1, or the index leaves the table.
    /// </summary>
    protected override string Shown(float value) => Degrees[FromSlider(value) - StoredProgress.MinFov];

    private static string[] MakeDegrees()
    {
        // Both ends count, so 60..100 takes 41 entries.
        var a = new string[StoredProgress.MaxFov - StoredProgress.MinFov + 1];
        for (int i = 0; i < a.Length; i++) a[i] = (StoredProgress.MinFov + i).ToString(System.Globalization.CultureInfo.InvariantCulture) + "°";
        return a;
    }
}

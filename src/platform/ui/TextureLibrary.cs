namespace Platform.Ui;

/// <summary>
/// The pictures materials can name as their main texture (bullet holes, decals, signs), made by the game at
/// start-up. A material naming a picture that is not here is drawn in its plain colour.
/// </summary>
public static class TextureLibrary
{
    private static readonly Dictionary<string, UiTexture> Textures = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Adds or replaces the picture under its name.</summary>
    public static void Register(UiTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        lock (Gate) Textures[texture.Name] = texture;
    }

    public static UiTexture? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate) return Textures.TryGetValue(name, out var t) ? t : null;
    }

    public static bool Remove(string name)
    {
        lock (Gate) return Textures.Remove(name);
    }
}

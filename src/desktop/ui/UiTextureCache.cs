/*
 * Keeps one GPU texture per picture along with the pixel version it was uploaded from, and
 * compares versions on each Get. The cache owns the textures: callers only borrow them, and
 * Dispose unloads them all.
 */
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>GPU copies of the game's own pictures, uploaded once and again when their pixels change.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> _textures = new();

    public Texture2D Get(UiTexture t)
    {
        if (_textures.TryGetValue(t, out var entry))
        {
            if (entry.Version == t.Version) return entry.Texture;
            // Overwrites the texture in place, so the pixels must still have the size of the first
            // upload.
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            _textures[t] = (entry.Texture, t.Version);
            return entry.Texture;
        }
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            // The image only borrows the pinned array, so it must not outlive this block or be
            // unloaded.
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[t] = (tex, t.Version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }
}

using Desktop.Rendering;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// GPU copies of the game's own pictures, uploaded once and again when their pixels change. A picture the game has
/// dropped (a scene's own crosshair after the scene unloaded) gives its texture back at the next <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private static readonly Action<Texture2D> Unload = static t => Raylib.UnloadTexture(t);
    private readonly WeakGpuCache<UiTexture, Texture2D> _textures = new();

    /// <summary>Textures on the GPU.</summary>
    public int Count => _textures.Count;

    public Texture2D Get(UiTexture t)
    {
        if (_textures.TryGet(t, out var entry))
        {
            if (entry.Version == t.Version) return entry.Value;
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Value, p);
            entry.Version = t.Version;
            return entry.Value;
        }
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(t, tex, t.Version);
        return tex;
    }

    /// <summary>Unloads the textures of pictures no longer alive.</summary>
    public int Sweep() => _textures.Sweep(Unload);

    public void Dispose() => _textures.Clear(Unload);
}

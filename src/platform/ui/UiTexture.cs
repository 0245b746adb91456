using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// A picture made by the game itself: RGBA bytes, row 0 at the top. The host uploads it once and again whenever
/// <see cref="Version"/> changes.
/// </summary>
[SharedAsset]
public sealed class UiTexture
{
    public UiTexture(string name, int width, int height)
    {
        Name = name ?? "";
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        Pixels = new byte[Width * Height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        MarkChanged();
    }

    /// <summary>A texture of one colour.</summary>
    public static UiTexture Solid(string name, Color c, int size = 4)
    {
        var t = new UiTexture(name, size, size);
        t.Fill(c);
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(Mathx.Clamp01(float.IsNaN(v) ? 0f : v) * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// The one font every text is drawn with: a system font with the Chinese glyphs, loaded with exactly the codepoints
/// the game's texts use (Latin always; new characters are added when a text first shows them). Without such a
/// font, Raylib's own font draws Latin only, and the log says so once.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 48;
    private const float Spacing = 0f;

    private readonly byte[]? _fileData;
    private readonly string _fileType = ".ttf";
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private Font _font;
    private bool _loaded;
    private bool _dirty;

    public UiFont()
    {
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var s in KnownTexts) Collect(s);
        var found = FontFinder.FindChinese();
        if (found is (string file, int index))
        {
            try
            {
                _fileData = OpenTypeCollection.ExtractFace(File.ReadAllBytes(file), index);
                _fileType = Path.GetExtension(file).Equals(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";
                SourceName = $"{Path.GetFileName(file)} #{index}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"UI font: '{file}' could not be read ({e.Message}).");
            }
        }
        if (_fileData == null)
            Log.Warning("UI font: no font with Chinese glyphs found; texts are drawn in Raylib's default font (Latin only).");
        _dirty = true; // loaded at the first refresh, with the first frame's texts
    }

    /// <summary>Texts of the game known to appear; their glyphs are loaded from the start.</summary>
    public static readonly string[] KnownTexts =
    {
        "时间到了", "+100金币", "+150金币", "你已经有枪了!", "没有足够的金币!", "你获得了", "向上滑动", "向下滑动",
        "Authenticating........", "Authenticated", "0123456789/:.,-+%",
    };

    public string? SourceName { get; }
    public bool HasChinese => _fileData != null;
    public int GlyphCount => _loaded ? _font.GlyphCount : 0;

    public int CodepointCount => _codepoints.Count;

    /// <summary>Notes the characters of a text (cheap for a text already seen).</summary>
    public void Collect(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (_seen.Count > 4096) _seen.Clear();
        if (!_seen.Add(text)) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32) continue;
            if (_codepoints.Add(cp)) _dirty = true;
        }
    }

    /// <summary>Loads the font again when new characters were collected.</summary>
    public void Refresh()
    {
        if (_dirty) Reload();
    }

    private void Reload()
    {
        _dirty = false;
        if (_fileData == null)
        {
            if (!_loaded) { _font = Raylib.GetFontDefault(); _loaded = true; }
            return;
        }
        var cps = new int[_codepoints.Count];
        _codepoints.CopyTo(cps);
        Array.Sort(cps);
        Font f;
        fixed (byte* data = _fileData)
        fixed (int* cp = cps)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(_fileType + "\0"))
            f = Raylib.LoadFontFromMemory((sbyte*)type, data, _fileData.Length, BaseSize, cp, cps.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            Log.Warning($"UI font: '{SourceName}' did not load; falling back to Raylib's default font (Latin only).");
            if (!_loaded) { _font = Raylib.GetFontDefault(); _loaded = true; }
            return;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (_loaded && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
        _font = f;
        _loaded = true;
        Log.Info($"UI font: {SourceName}, {cps.Length} glyphs");
    }

    /// <summary>Width in pixels of text[start..end) at a line height of <paramref name="size"/> pixels.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float scale = size / _font.BaseSize, w = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = Next(text, ref i);
            w += Advance(cp) * scale + Spacing;
        }
        return w;
    }

    /// <summary>Draws one line; (x, y) is its top-left corner in window pixels (y down).</summary>
    public void DrawLine(string text, int start, int end, float x, float y, float size, RColor color)
    {
        float scale = size / _font.BaseSize;
        for (int i = start; i < end; i++)
        {
            int cp = Next(text, ref i);
            if (cp != ' ') Raylib.DrawTextCodepoint(_font, cp, new Vector2(x, y), size, color);
            x += Advance(cp) * scale + Spacing;
        }
    }

    /// <summary>Draws text in a box (window pixels, y down): lines at '\n', aligned left, centred or right, and
    /// either from the top or centred vertically.</summary>
    public void DrawBox(string text, Rectangle box, float size, Platform.Ui.UiAlignment align, bool top, RColor color)
    {
        if (size < 1f) return;
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float lineHeight = size;
        float y = top ? box.Y : box.Y + (box.Height - lines * lineHeight) * 0.5f;
        int s = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = Measure(text, s, i, size);
            float x = align switch
            {
                Platform.Ui.UiAlignment.Left => box.X,
                Platform.Ui.UiAlignment.Right => box.X + box.Width - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            DrawLine(text, s, i, x, y, size, color);
            y += lineHeight;
            s = i + 1;
        }
    }

    private static int Next(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private float Advance(int cp)
    {
        int idx = Raylib.GetGlyphIndex(_font, cp);
        var g = _font.Glyphs[idx];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[idx].Width;
    }

    public void Dispose()
    {
        if (_loaded && _fileData != null && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}

using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha below 1 draws it see-through) and an optional texture by name.
/// <see cref="Version"/> changes with every edit, so the host knows when merged geometry must be rebuilt.
/// </summary>
[SharedAsset]
public sealed class Material
{
    private Color _color = Color.White;
    private string? _texture;
    private string _name;

    public Material(string name) => _name = name ?? "";

    public Material(string name, Color color) : this(name) => _color = color;

    /// <summary>A copy with the same name, colour and texture.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _name = source._name;
        _color = source._color;
        _texture = source._texture;
    }

    public string Name
    {
        get => _name;
        set { _name = value ?? ""; Version++; }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>The name of the main texture, or null for a plain colour.</summary>
    public string? MainTexture
    {
        get => _texture;
        set { _texture = string.IsNullOrEmpty(value) ? null : value; Version++; }
    }

    public bool IsTransparent => _color.A < 0.999f;

    public long Version { get; private set; }

    public override string ToString() => Name;
}

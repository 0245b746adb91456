using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Something drawn with materials. The shared materials may be used by many renderers; reading
/// <see cref="Material"/> or <see cref="Materials"/> gives this renderer its own copies, named "&lt;name&gt; (Instance)".
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly Material DefaultMaterial = new("Default-Material", Color.White);
    private Material[] _shared = [DefaultMaterial];
    private bool[] _owned = [false];

    public Material SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : DefaultMaterial;
        set
        {
            if (_shared.Length == 0) { _shared = new Material[1]; _owned = new bool[1]; }
            _shared[0] = value ?? DefaultMaterial;
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own first material: a copy of the shared one, made on first read.</summary>
    public Material Material
    {
        get
        {
            if (_shared.Length == 0) SharedMaterial = DefaultMaterial;
            return Instance(0);
        }
        set => SharedMaterial = value;
    }

    public Material[] SharedMaterials
    {
        get => (Material[])_shared.Clone();
        set
        {
            value ??= [];
            _shared = new Material[value.Length];
            _owned = new bool[value.Length];
            for (int i = 0; i < value.Length; i++) _shared[i] = value[i] ?? DefaultMaterial;
        }
    }

    /// <summary>Puts a shared material into one slot, leaving the other slots (and their own copies) as they are.</summary>
    public void SetSharedMaterial(int index, Material material)
    {
        if ((uint)index >= (uint)_shared.Length) return;
        _shared[index] = material ?? DefaultMaterial;
        _owned[index] = false;
    }

    /// <summary>This renderer's own copies of every material; setting takes the given ones as its own.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_shared.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Instance(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            for (int i = 0; i < _owned.Length; i++) _owned[i] = true;
        }
    }

    /// <summary>Layer of the entity: cameras draw the renderer when their culling mask has this bit.</summary>
    public int Layer => IsAlive ? Entity.Layer : 0;

    /// <summary>Drawn this frame: enabled, alive and active.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    private Material Instance(int i)
    {
        if (!_owned[i])
        {
            var copy = new Material(_shared[i]) { Name = _shared[i].Name + " (Instance)" };
            _shared[i] = copy;
            _owned[i] = true;
        }
        return _shared[i];
    }

    protected internal override void OnCloned(Behaviour original)
    {
        // Copies share the materials of the original until they ask for their own.
        _shared = (Material[])_shared.Clone();
        _owned = new bool[_shared.Length];
    }
}

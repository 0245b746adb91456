namespace Platform.Rendering;

/// <summary>
/// Draws a mesh with the entity's transform. Renderers marked <see cref="Static"/> are level geometry: the host
/// merges them into a few big meshes and rebuilds those only when one of them moves or changes.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh _mesh = Mesh.Box;

    public Mesh Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value ?? Mesh.Box;
            if (IsAlive && Static) World.FindSystem<RenderWorld>()?.MarkStaticDirty();
        }
    }

    public MeshKind Kind => _mesh.Kind;

    /// <summary>Level geometry that rarely moves (merged by the host).</summary>
    public bool Static;

    protected internal override void OnEnable() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => World.GetSystem<RenderWorld>().Remove(this);
}

namespace Platform.Core;

/// <summary>A named builder of an entity tree. The world runs it, sets the pose, then runs the creation hooks.</summary>
public sealed class Template
{
    public Template(string name, Func<World, Entity> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<World, Entity> Build { get; }

    /// <summary>
    /// Whether destroyed instances are kept and reused (as built again) by the next instantiation, so that making
    /// one in play allocates nothing. For templates instantiated and destroyed often, whose trees stay as built.
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;
}

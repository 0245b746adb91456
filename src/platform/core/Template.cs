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

    public override string ToString() => Name;
}

using Platform.Core;

namespace Platform.Physics;

/// <summary>Base of every collider. The physics system fills in shapes, queries and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}

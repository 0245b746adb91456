using Platform.Core;

namespace Platform.Services;

/// <summary>The outside services of one world; a new world takes a copy of the set of the thread creating it.</summary>
public sealed class ServicesSlot : IInheritedState
{
    public ServiceSet? Set;

    object IInheritedState.ForNewWorld() => new ServicesSlot { Set = Set?.Copy() };
}

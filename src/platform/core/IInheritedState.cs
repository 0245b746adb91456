namespace Platform.Core;

/// <summary>
/// A kind of world state that a new world takes from the thread creating it (the host's preference store, its
/// outside services) instead of starting from its defaults. The thread's own value is the one its stand-in world
/// holds (<see cref="World.ThreadState{T}"/>); the layer owning the kind decides what a new world gets.
/// </summary>
public interface IInheritedState
{
    /// <summary>What a world created now on this thread starts with.</summary>
    object ForNewWorld();
}

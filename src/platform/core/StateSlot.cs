namespace Platform.Core;

/// <summary>
/// A small number per state type, handed out once, so that <see cref="World.Get{T}"/> is an array read instead of a
/// dictionary look-up (class-wide names of the game forward through it many times a frame).
/// </summary>
internal static class StateSlot
{
    private static int s_count;

    internal static int Next() => Interlocked.Increment(ref s_count) - 1;
}

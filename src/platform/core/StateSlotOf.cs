namespace Platform.Core;

/// <summary>The slot of one state type in every world's state array.</summary>
internal static class StateSlotOf<T>
{
    internal static readonly int Index = StateSlot.Next();
}

namespace Platform.Core;

/// <summary>
/// Membership of the engine's registration lists (renderers, agents, animators, children) by reference. A list's
/// own Contains and Remove make an equality comparer for the element type at their first use, which for a kind
/// first registered in play (the first soldier of a map that spawns none at its load) is a frame of play.
/// </summary>
internal static class RefLists
{
    public static bool Contains<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }

    /// <summary>Removes the first occurrence; tells whether there was one.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Adds the item unless it is there already.</summary>
    public static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!Contains(list, item)) list.Add(item);
    }
}

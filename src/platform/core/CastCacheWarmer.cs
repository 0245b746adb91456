namespace Platform.Core;

/// <summary>
/// Grows the runtime's type-check cache to its full size before play. Every <c>is T</c> of shared generic code (a
/// behaviour lookup, a world state) goes through that process-wide cache, which doubles as new (object type, checked
/// type) pairs turn up; its last doubling allocates a 96 KB table on whatever thread checks the pair that fills it,
/// at a moment that depends on where the types landed in memory: some frame of a battle, minutes in. Checking arrays
/// of many element types against a few interfaces makes it grow all the way at once, at start.
/// </summary>
public static class CastCacheWarmer
{
    // The cache at its full size: 4096 entries of 24 bytes, one more for its header, in an int array.
    private const long FullTableBytes = 4097 * 24;

    private static readonly Func<object, bool>[] Checks =
        { Is<IDisposable>, Is<ICloneable>, Is<IComparable>, Is<IFormattable>, Is<IConvertible>, Is<IAsyncDisposable> };

    private static bool Is<T>(object o) => o is T;

    /// <summary>Grows the cache to its full size; returns how many pairs it checked (0 when it was already full).</summary>
    public static int Fill()
    {
        int pairs = 0;
        foreach (var type in typeof(object).Assembly.GetTypes())
        {
            if (type.IsByRefLike || type.IsPointer || type.IsByRef || type.ContainsGenericParameters || type == typeof(void))
                continue;
            object array;
            try
            {
                array = Array.CreateInstance(type, 0);
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException)
            {
                continue;
            }
            for (int i = 0; i < Checks.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Checks[i](array);
                pairs++;
                if (GC.GetAllocatedBytesForCurrentThread() - before >= FullTableBytes) return pairs;
            }
        }
        return 0;
    }
}

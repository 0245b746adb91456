namespace Platform.Core;

/// <summary>
/// Carries a struct argument of a named message without boxing: <see cref="MessageArg.Of{T}(in T)"/> copies the
/// value into one of a small ring of reused holders per type and thread, and a handler taking <typeparamref name="T"/>
/// gets the value copied out. Sixteen holders let a handler send the same kind of message on (up to that depth)
/// while a broadcast of the first is still going.
/// </summary>
public sealed class MessageBox<T> : MessageBox where T : struct
{
    private const int Ring = 16;
    [ThreadStatic] private static MessageBox<T>[]? t_ring;
    [ThreadStatic] private static int t_next;

    public T Value;

    private MessageBox() { }

    internal override Type ValueType => typeof(T);

    internal static MessageBox<T> Next(in T value)
    {
        var ring = t_ring ?? Prepare();
        var box = ring[t_next];
        t_next = (t_next + 1) % Ring;
        box.Value = value;
        return box;
    }

    /// <summary>Makes this thread's boxes now (at a load), so the first message of the kind in play allocates nothing.</summary>
    internal static MessageBox<T>[] Prepare()
    {
        if (t_ring != null) return t_ring;
        var ring = t_ring = new MessageBox<T>[Ring];
        for (int i = 0; i < Ring; i++) ring[i] = new MessageBox<T>();
        return ring;
    }
}

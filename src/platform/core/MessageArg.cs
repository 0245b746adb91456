namespace Platform.Core;

/// <summary>The one optional argument of a named message, carried without boxing numbers.</summary>
public readonly struct MessageArg
{
    /// <summary>
    /// ArgKind.None must stay the enum's zero value, since default is what marks a missing
    /// argument.
    /// </summary>
    public static readonly MessageArg None = default;

    /// <summary>
    /// A double holds every int and float exactly, so one field serves both; bools are stored as 1
    /// or 0.
    /// </summary>
    private readonly double _number;

    private MessageArg(ArgKind kind, double number, object? obj)
    {
        Kind = kind;
        _number = number;
        Object = obj;
    }

    public ArgKind Kind { get; }
    public object? Object { get; }

    public static MessageArg Of(int v) => new(ArgKind.Int, v, null);
    public static MessageArg Of(float v) => new(ArgKind.Float, v, null);
    public static MessageArg Of(bool v) => new(ArgKind.Bool, v ? 1 : 0, null);

    /// <summary>Any reference argument; boxed numbers and bools are unboxed to their own kinds.</summary>
    public static MessageArg Of(object? v) => v switch
    {
        null => None,
        int i => Of(i),
        float f => Of(f),
        double d => Of((float)d),
        bool b => Of(b),
        _ => new MessageArg(ArgKind.Object, 0, v),
    };

    /// <summary>A struct argument (a hit, a decal), carried without boxing to a handler that takes <typeparamref name="T"/>.</summary>
    public static MessageArg Of<T>(in T value) where T : struct => new(ArgKind.Object, 0, MessageBox<T>.Next(value));

    /// <summary>Makes the boxes that carry struct arguments of the kind now (at a load) rather than at the first send.</summary>
    public static void Prepare<T>() where T : struct => MessageBox<T>.Prepare();

    public static implicit operator MessageArg(int v) => Of(v);
    public static implicit operator MessageArg(float v) => Of(v);
    public static implicit operator MessageArg(bool v) => Of(v);
    /// <summary>
    /// Reference conversions go through Of(object), so a null reference becomes None.
    /// </summary>
    public static implicit operator MessageArg(string? v) => Of(v);
    public static implicit operator MessageArg(Entity? v) => Of(v);
    public static implicit operator MessageArg(Transform? v) => Of(v);
    public static implicit operator MessageArg(Behaviour? v) => Of(v);
    public static implicit operator MessageArg(object?[]? v) => Of(v);

    /// <summary>
    /// Floats are cut toward zero, so 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int AsInt() => Kind switch
    {
        ArgKind.Int or ArgKind.Bool => (int)_number,
        ArgKind.Float => (int)(float)_number,
        _ => 0,
    };

    public float AsFloat() => Kind is ArgKind.Int or ArgKind.Float or ArgKind.Bool ? (float)_number : 0f;

    /// <summary>
    /// The pattern groups the three kinds before &amp;&amp; applies, so an int 2 is true and an int
    /// 0 is false.
    /// </summary>
    public bool AsBool() => Kind is ArgKind.Int or ArgKind.Float or ArgKind.Bool && _number != 0;

    /// <summary>Boxes the value (used only for logging and handlers that take object).</summary>
    public object? Boxed() => Kind switch
    {
        ArgKind.Int => (int)_number,
        ArgKind.Float => (float)_number,
        ArgKind.Bool => _number != 0,
        _ => Object,
    };
}

using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// Builds an interpolated log line in a reused per-thread buffer, so that the lines a battle writes as it goes
/// (spawns, kills, the end) cost no allocation: numbers are formatted in place, and a string is made only for the
/// sinks that keep lines (tests).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? t_buffer;
    private char[] _buffer;
    private int _length;

    public LogLine(int literalLength, int formattedCount)
    {
        _buffer = t_buffer ??= new char[512];
        _length = 0;
        Reserve(literalLength + formattedCount * 8);
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    // The common numbers have their own overloads: formatted in place even where the generic path is not
    // specialised (unoptimised builds box a value type there).
    public void AppendFormatted(int value) => Format(value, null);
    public void AppendFormatted(int value, string? format) => Format(value, format);
    public void AppendFormatted(long value) => Format(value, null);
    public void AppendFormatted(long value, string? format) => Format(value, format);
    public void AppendFormatted(float value) => Format(value, null);
    public void AppendFormatted(float value, string? format) => Format(value, format);
    public void AppendFormatted(double value) => Format(value, null);
    public void AppendFormatted(double value, string? format) => Format(value, format);

    private void Format(int value, string? format)
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length - _length + 1);
        _length += written;
    }

    private void Format(long value, string? format)
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length - _length + 1);
        _length += written;
    }

    private void Format(float value, string? format)
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length - _length + 1);
        _length += written;
    }

    private void Format(double value, string? format)
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length - _length + 1);
        _length += written;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            // A value type is formatted without boxing: the check and the call are specialised per T.
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null))
                Reserve(_buffer.Length - _length + 1);
            _length += written;
            return;
        }
        AppendFormatted(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = t_buffer = bigger;
    }
}

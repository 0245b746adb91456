/*
 * Records log lines in memory so they can be searched afterwards. The constructor registers the
 * instance with Log, which then calls Write for each line until Dispose removes it.
 */
namespace Platform.Core;

/// <summary>Collects log lines while alive; dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.AddSink(this);

    /// <summary>
    /// This is the live list, so later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, m) in _lines)
            if ((level is null || l == level) && m.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the fragment twice adds one.
    /// </summary>
    public int Count(string fragment)
    {
        int n = 0;
        foreach (var (_, m) in _lines) if (m.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear() => _lines.Clear();

    public void Dispose() => Log.RemoveSink(this);
}

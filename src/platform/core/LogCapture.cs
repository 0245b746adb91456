namespace Platform.Core;

/// <summary>
/// Collects log lines while alive; dispose to detach. It keeps the lines written on the thread that made it (the
/// thread stepping its world), so tests running side by side never read each other's lines; a capture of work done
/// off that thread (a background save) asks for every thread.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly int _thread;
    private readonly bool _allThreads;

    public LogCapture(bool allThreads = false)
    {
        _thread = Environment.CurrentManagedThreadId;
        _allThreads = allThreads;
        Log.AddSink(this);
    }

    /// <summary>
    /// This is the live list, so later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public bool Wants(LogLevel level) => _allThreads || Environment.CurrentManagedThreadId == _thread;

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

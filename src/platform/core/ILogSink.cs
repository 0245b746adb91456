namespace Platform.Core;

public interface ILogSink
{
    /// <summary>Whether the sink keeps a line written now on this thread (asked before the line is made a string).</summary>
    bool Wants(LogLevel level) => true;

    void Write(LogLevel level, string message);
}

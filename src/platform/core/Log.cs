namespace Platform.Core;

/// <summary>
/// The engine's log. Console by default; tests add a <see cref="LogCapture"/>. An interpolated message is built in a
/// reused buffer (<see cref="LogLine"/>), so a line written in play allocates nothing unless a sink keeps it.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Whether lines also go to standard error (the desktop host turns it off for quiet runs).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Info(ref LogLine message) => Write(LogLevel.Info, message.Text);
    public static void Warning(ref LogLine message) => Write(LogLevel.Warning, message.Text);
    public static void Error(ref LogLine message) => Write(LogLevel.Error, message.Text);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel) Console.Error.WriteLine(Prefix(level) + message);
            for (int i = 0; i < Sinks.Count; i++)
                if (Sinks[i].Wants(level)) Sinks[i].Write(level, message);
        }
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel)
            {
                var err = Console.Error;
                err.Write(Prefix(level));
                err.WriteLine(message);
            }
            string? text = null;
            for (int i = 0; i < Sinks.Count; i++)
                if (Sinks[i].Wants(level)) Sinks[i].Write(level, text ??= message.ToString());
        }
    }

    private static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }
}

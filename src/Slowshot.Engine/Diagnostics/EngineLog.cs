namespace Slowshot.Engine;

/// <summary>Severity of a console log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the console log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine's console log: lines go to standard error as "[info] text", "[warning] text" or
/// "[error] text". Each engine owns its own log, so tests can read what one engine wrote.
/// </summary>
public sealed class EngineLog
{
    private readonly TextWriter? _writer;
    private readonly List<LogEntry>? _kept;
    private readonly Lock _gate = new();

    /// <param name="writer">Where lines are written; null writes nowhere.</param>
    /// <param name="keepEntries">Keep every line in <see cref="Entries"/> (for tests and reports).</param>
    public EngineLog(TextWriter? writer, bool keepEntries = false)
    {
        _writer = writer;
        _kept = keepEntries ? new List<LogEntry>() : null;
    }

    /// <summary>A log that writes to standard error.</summary>
    public static EngineLog ToStandardError() => new(Console.Error);

    /// <summary>A copy of the lines written so far, when the log keeps them; otherwise empty.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            if (_kept is null)
            {
                return [];
            }
            lock (_gate)
            {
                return _kept.ToArray();
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line; any thread may write (a worker's completion does), and lines keep the order of their writes.</summary>
    public void Write(LogLevel level, string text)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (_gate)
        {
            _kept?.Add(new LogEntry(level, text));
            _writer?.WriteLine(prefix + text);
        }
    }
}

namespace Slowshot.Engine;

/// <summary>Severity of a console log line.</summary>
public enum LogLevel
{
    /// <summary>Detail written every frame or step; kept, but printed only by a log that asks for it.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the console log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine's console log: lines go to standard error as "[info] text", "[warning] text" or
/// "[error] text", and debug lines as "[debug] text" only when the log is made to print them.
/// Each engine owns its own log, so tests can read what one engine wrote, debug lines included.
/// </summary>
public sealed class EngineLog
{
    private readonly TextWriter? _writer;
    private readonly List<LogEntry>? _kept;
    private readonly Lock _gate = new();
    private readonly bool _writesDebug;

    /// <param name="writer">Where lines are written; null writes nowhere.</param>
    /// <param name="keepEntries">Keep every line in <see cref="Entries"/> (for tests and reports).</param>
    /// <param name="writeDebug">Write debug lines to <paramref name="writer"/> too.</param>
    public EngineLog(TextWriter? writer, bool keepEntries = false, bool writeDebug = false)
    {
        _writer = writer;
        _kept = keepEntries ? new List<LogEntry>() : null;
        _writesDebug = writeDebug;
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

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line; any thread may write (a worker's completion does), and lines keep the order of their writes.</summary>
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Debug && !_writesDebug && _kept is null)
        {
            return;
        }
        var prefix = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (_gate)
        {
            _kept?.Add(new LogEntry(level, text));
            if (level != LogLevel.Debug || _writesDebug)
            {
                _writer?.WriteLine(prefix + text);
            }
        }
    }
}

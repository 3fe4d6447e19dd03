namespace Slowshot.Engine.Tests.Diagnostics;

public sealed class EngineLogTests
{
    // Debug lines are always kept for whoever reads the entries, but reach the console only when asked for.
    [Theory]
    [InlineData(false, "[info] shown\n[warning] warned\n")]
    [InlineData(true, "[info] shown\n[debug] detail\n[warning] warned\n")]
    public void DebugLines_AreKept_ButWrittenOnlyWhenTheLogWritesThem(bool writeDebug, string written)
    {
        var console = new StringWriter { NewLine = "\n" };
        var log = new EngineLog(console, keepEntries: true, writeDebug);

        log.Info("shown");
        log.Debug("detail");
        log.Warning("warned");

        Assert.Equal(written, console.ToString());
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "shown"), new LogEntry(LogLevel.Debug, "detail"), new LogEntry(LogLevel.Warning, "warned")],
            log.Entries);
    }
}

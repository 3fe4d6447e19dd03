/*
 * Checks the analytics journal both through an engine in this process and through several
 * processes appending to the same file. Each test writes into a temporary folder of its own,
 * because xUnit builds a new instance of the class for every test and calls Dispose after it. The
 * in-process tests record events through AnalyticsJournal and read them back as raw lines or with
 * ReadAll. The concurrent test starts separate writer programs, holds them at a common starting
 * point over their standard streams, and then counts what reached the disk.
 */
using System.Diagnostics;
using System.Text.Json;
using Slowshot.Engine;
using Slowshot.Sdks.Analytics;

namespace Slowshot.Sdks.Tests.Analytics;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-journal-").FullName;

    [Fact]
    public void EachEventIsOneLine_BesideTheStoredSettings_WithItsTypedParametersInOrder()
    {
        var engine = new GameEngine(new EngineOptions { DataDirectory = _folder });
        var journal = AnalyticsJournal.Of(engine);

        // The integer is 1099511627776, which does not fit in 32 bits, so a journal that narrowed
        // it to an int would fail here.
        journal.Event("firebase", "level_end", [JournalValue.Text("level", "3"), JournalValue.Integer("score", 1L << 40), JournalValue.Float("ratio", 0.5)]);
        journal.UserProperty("firebase", "kvn_open_session", "2");
        journal.Event("appsflyer", "af_open_session");

        // The journal is shared per engine: a second lookup has to give the same instance, not
        // another writer on the same file.
        Assert.Same(journal, AnalyticsJournal.Of(engine));
        Assert.Equal(Path.Combine(_folder, "analytics.jsonl"), journal.FilePath);
        var lines = File.ReadAllLines(journal.FilePath);
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.True(DateTime.TryParse(first.GetProperty("time").GetString(), out _));
        Assert.Equal(("firebase", "event", "level_end"), (first.GetProperty("provider").GetString(), first.GetProperty("kind").GetString(), first.GetProperty("name").GetString()));
        // GetRawText keeps the JSON quotes, so text "3" cannot pass for the number 3.
        Assert.Equal(
            ["level text \"3\"", "score int 1099511627776", "ratio float 0.5"],
            first.GetProperty("parameters").EnumerateArray().Select(p => $"{p.GetProperty("key").GetString()} {p.GetProperty("type").GetString()} {p.GetProperty("value").GetRawText()}"));
        var property = journal.ReadAll()[1];
        Assert.Equal("user_property", property.GetProperty("kind").GetString());
        Assert.Equal("2", property.GetProperty("parameters")[0].GetProperty("value").GetString());
        // An event recorded without parameters still carries the array, with length 0, so readers
        // need no check for a missing property.
        Assert.Equal(0, journal.ReadAll()[2].GetProperty("parameters").GetArrayLength());
    }

    [Fact]
    public void AJournalThatCannotBeWritten_ReportsOnce_AndTheCallerGoesOn()
    {
        // A file where the journal's folder should be.
        string blocked = Path.Combine(_folder, "blocked");
        // With a regular file at this path, no folder can be created below it, so both writes must
        // fail.
        File.WriteAllText(blocked, "");
        var engine = new GameEngine(new EngineOptions { StoredSettings = new StoredSettings(Path.Combine(blocked, "data"), new EngineLog(null, keepEntries: true)) });
        var journal = AnalyticsJournal.Of(engine);

        journal.Event("firebase", "one");
        journal.Event("firebase", "two");

        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Empty(journal.ReadAll());
    }

    [Fact]
    public void RunsAppendingToOneJournalAtOnce_KeepEveryLineWhole()
    {
        const int Writers = 4;
        const int LinesEach = 480;
        // ToList starts all the processes at once. Left lazy, the query would start them one by
        // one, and start new ones each time it was enumerated.
        var writers = Enumerable.Range(0, Writers).Select(w => StartWriter("w" + w, LinesEach)).ToList();
        try
        {
            foreach (var writer in writers)
            {
                // Waiting for this line keeps process start-up time out of the race: no writer is
                // released until all of them are up.
                Assert.Equal("ready", writer.StandardOutput.ReadLine());
            }
            // Released together, so the appends overlap.
            foreach (var writer in writers)
            {
                writer.StandardInput.Close();
            }
            foreach (var writer in writers)
            {
                Assert.True(writer.WaitForExit(TimeSpan.FromSeconds(60)), "a writer did not finish");
                Assert.Equal((0, ""), (writer.ExitCode, writer.StandardError.ReadToEnd()));
            }
        }
        finally
        {
            writers.ForEach(w => w.Dispose());
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsJournal.FileName));
        // A set, so a line written twice counts once and shows up as a difference from the number
        // of lines.
        var events = new HashSet<string>();
        int torn = 0;
        foreach (var line in lines)
        {
            try
            {
                var root = JsonDocument.Parse(line).RootElement;
                events.Add($"{root.GetProperty("name").GetString()} {root.GetProperty("parameters")[0].GetProperty("value").GetInt64()}");
            }
            catch (JsonException)
            {
                torn++;
            }
        }
        // With 4 writers of 480 lines each, all three checks together demand 1920 lines, 1920
        // distinct events and none torn, which rules out lost, doubled and interleaved lines.
        Assert.Equal((Writers * LinesEach, Writers * LinesEach, 0), (lines.Length, events.Count, torn));
    }

    /// <summary>
    /// Runs the writer program that lies beside the test assembly, passing the folder, a name that
    /// tells its events apart and the number of lines. The caller owns the process and must dispose
    /// it.
    /// </summary>
    private Process StartWriter(string name, int lines)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slowshot.JournalWriter.dll"));
        info.ArgumentList.Add(_folder);
        info.ArgumentList.Add(name);
        info.ArgumentList.Add(lines.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(info)!;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

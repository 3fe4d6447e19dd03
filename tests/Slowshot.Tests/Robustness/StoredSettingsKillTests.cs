using System.Diagnostics;
using System.Globalization;
using System.Text;
using Slowshot.Engine;

namespace Slowshot.Tests.Robustness;

/// <summary>
/// The settings file survives SIGKILL at any moment of a write: a writer process storing ever larger
/// values through StoredSettings is killed after random delays, and a fresh store must then read the
/// file without complaint and hold the last value the writer reported stored (or the one after it,
/// whose write may have finished just before the kill).
/// </summary>
public sealed class StoredSettingsKillTests
{
    private const string Key = "progress";
    private const int Kills = 1000;
    private const int Workers = 10;

    // Up to this long after the writer's first report: its writes take about a millisecond each,
    // so the kills land in every part of a write (temp file, flush, rename).
    private const int MaxDelayMicroseconds = 20_000;

    [Fact]
    public async Task Kill_AtRandomMoments_NeverLosesACompletedWrite_NorLeavesAnUnreadableFile()
    {
        var root = Directory.CreateTempSubdirectory("slowshot-kill-").FullName;
        try
        {
            var workers = Enumerable.Range(0, Workers)
                .Select(w => Task.Run(() => KillRepeatedly(Path.Combine(root, "w" + w), seed: 1300 + w, Kills / Workers)))
                .ToArray();
            var results = await Task.WhenAll(workers);

            // Each kill after the first report leaves one more completed write behind.
            Assert.All(results, r => Assert.True(r.LastStored >= Kills / Workers, $"only {r.LastStored} values stored over {Kills / Workers} runs"));
            Assert.Contains(results, r => r.KillsWithWriteInFlight > 0);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (int LastStored, int KillsWithWriteInFlight) KillRepeatedly(string dataDirectory, int seed, int runs)
    {
        var random = new Random(seed);
        int stored = 0;
        int inFlight = 0;
        for (int run = 0; run < runs; run++)
        {
            int reported = RunAndKill(dataDirectory, TimeSpan.FromTicks(random.Next(MaxDelayMicroseconds) * TimeSpan.TicksPerMicrosecond));
            Assert.True(reported > stored, $"run {run}: the writer reported {reported} after {stored} was stored");

            var log = new EngineLog(null, keepEntries: true);
            var fresh = new StoredSettings(dataDirectory, log);
            int value = fresh.GetInt(Key, -1);
            Assert.Empty(log.Entries);
            Assert.Empty(Directory.GetFiles(dataDirectory, "*.unreadable-*"));
            // The write under way at the kill may have reached its rename; nothing later can have.
            Assert.InRange(value, reported, reported + 1);
            if (value == reported + 1)
            {
                inFlight++;
            }
            stored = value;
        }
        return (stored, inFlight);
    }

    // Starts the writer, waits for its first stored value, sleeps, kills it, and returns the last value it reported.
    private static int RunAndKill(string dataDirectory, TimeSpan delay)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slowshot.SettingsWriter.dll"));
        info.ArgumentList.Add(dataDirectory);
        info.ArgumentList.Add(Key);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = new StringBuilder();
        var buffer = new char[4096];
        var reader = process.StandardOutput;
        var started = Stopwatch.StartNew();
        while (!output.ToString().Contains('\n', StringComparison.Ordinal))
        {
            int read = reader.Read(buffer, 0, buffer.Length);
            if (read == 0)
            {
                Assert.Fail("the writer stopped before storing anything: " + errors.Result);
            }
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(30), "the writer stored nothing within 30 s");
            output.Append(buffer, 0, read);
        }
        Thread.Sleep(delay);
        process.Kill();
        // What the writer had printed before it died is still in the pipe.
        output.Append(reader.ReadToEnd());
        process.WaitForExit();
        Assert.Equal(string.Empty, errors.Result);

        // Only lines ended by a newline were reported whole.
        var text = output.ToString();
        var complete = text[..(text.LastIndexOf('\n') + 1)];
        var lines = complete.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return int.Parse(lines[^1], CultureInfo.InvariantCulture);
    }
}

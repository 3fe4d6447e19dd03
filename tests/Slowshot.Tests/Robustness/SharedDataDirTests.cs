/*
 * Starts several real game processes at once on one data directory, waits for them all, then reads
 * the settings file to see that no process's win was lost to another's write. PlayLevel runs one
 * process to its end and returns its exit code and error text; the test checks those before it
 * looks at the stored values.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Slowshot.Tests.Robustness;

/// <summary>
/// Game processes started together on one data directory, each winning a different level: every
/// win must be in the settings file afterwards. A few rounds here; bench/shared-data-dir.sh runs many.
/// </summary>
public sealed class SharedDataDirTests
{
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 2)]
    public async Task ProcessesWinningLevelsAtOnce_OnOneDataDir_KeepEveryWin(int processes, int rounds)
    {
        var solutions = Path.Combine(Slowshot.ContentLocation.Find(), "solutions");
        for (int round = 0; round < rounds; round++)
        {
            // A new directory for each round, so a win stored in an earlier round cannot stand in
            // for a lost one.
            var data = Directory.CreateTempSubdirectory("slowshot-shared-").FullName;
            try
            {
                var runs = Enumerable.Range(1, processes)
                    .Select(level => Task.Run(() => PlayLevel(level, solutions, data)))
                    .ToArray();
                var results = await Task.WhenAll(runs);
                Assert.All(results, r => Assert.True(r.Code == 0, r.Errors));

                var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "settings.json")))!;
                for (int level = 1; level <= processes; level++)
                {
                    // A win is stored under the following level's number: level 1 sets
                    // stateNames2. A missing key reads as 0 and so fails the test.
                    var key = "stateNames" + (level + 1).ToString(CultureInfo.InvariantCulture);
                    Assert.True(stored.GetValueOrDefault(key) >= 2, $"round {round}: the win of level {level} is missing ({key} = {stored.GetValueOrDefault(key)})");
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static (int Code, string Errors) PlayLevel(int level, string solutions, string data)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slowshot.dll"));
        // Scene indexes run one ahead of level numbers: level 1 is scene 2 and plays
        // level_01.json.
        foreach (var a in new[] { "--headless", "--scene", (level + 1).ToString(CultureInfo.InvariantCulture), "--until", "result", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add("--play");
        info.ArgumentList.Add(Path.Combine(solutions, $"level_{level:00}.json"));
        using var process = Process.Start(info)!;
        // Both pipes are drained while the process runs. If one filled up unread, the game would
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), $"level {level} did not end within two minutes");
        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }
}

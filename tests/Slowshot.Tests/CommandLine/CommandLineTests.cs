using System.Text.Json;

namespace Slowshot.Tests.CommandLine;

public sealed class CommandLineTests
{
    private static readonly string[] BootRun = ["--headless", "--scene", "0", "--max-seconds", "7", "--report", "-"];

    [Fact]
    public void BootScene_OpensTheMenuAfterItsDelay_AndReportsIt()
    {
        using var run = new CliRun().Run(BootRun);

        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        var root = report.RootElement;
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Equal(420, root.GetProperty("frames").GetInt64());
        Assert.Equal(7.0, root.GetProperty("gameSeconds").GetDouble(), 6);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("panel").ValueKind);
        string[] keys = ["scene", "state", "enemies", "enemiesDead", "marks", "panel", "frames", "gameSeconds", "wallSeconds", "replayFrames", "stored"];
        Assert.Equal(keys, root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void AHeadlessLevel_PausedForGood_EndsAfterAsManyFramesAsItsMaxSeconds()
    {
        using var run = new CliRun();
        var script = Path.Combine(run.DataDirectory, "..", $"script-{Guid.NewGuid():N}.json");
        File.WriteAllText(script, """{ "screen": [1280, 720], "events": [ { "frame": 30, "type": "key", "key": "Escape" } ] }""");
        try
        {
            run.Run(["--headless", "--scene", "2", "--play", script, "--max-seconds", "3", "--report", "-"]);
        }
        finally
        {
            File.Delete(script);
        }

        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        var root = report.RootElement;
        // Half a second played before the pause, then three seconds' worth of paused frames.
        Assert.Equal(30.0 / 60, root.GetProperty("gameSeconds").GetDouble(), 6);
        Assert.Equal(30 + 180, root.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void SameRunTwice_GivesTheSameReport_ApartFromWallTime()
    {
        using var first = new CliRun().Run(BootRun);
        using var second = new CliRun().Run(BootRun);

        Assert.Equal(WithoutWallTime(first.Output), WithoutWallTime(second.Output));
    }

    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--headless", "--bogus"], "--bogus" },
        { ["--headless", "--seed", "many"], "many" },
        { ["--headless", "--max-seconds", "-1"], "--max-seconds" },
        { ["--headless", "--platform", "dreamcast"], "dreamcast" },
        { ["--headless", "--until", "forever"], "forever" },
        { ["--headless", "--ad-network", "sometimes"], "sometimes" },
        { ["--headless", "--ad-network", "fill,show-fail=x"], "show-fail=x" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadOption_Exits2_WithOneErrorAndAUsageLine(string[] args, string named)
    {
        using var run = new CliRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(2, run.ErrorLines.Count);
        Assert.StartsWith("error: ", run.ErrorLines[0]);
        Assert.Contains(named, run.ErrorLines[0]);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    public static TheoryData<string, string> BadInputFiles => new()
    {
        { "missing", "cannot be read" },
        { "{ not json", "not valid JSON" },
        { """{"events":[{"frame":3,"type":"tap","x":0.5,"y":0.5}]}""", "event 0: unknown type" },
    };

    [Theory]
    [MemberData(nameof(BadInputFiles))]
    public void BadInputScript_Exits2_WithOneLineNamingTheFault(string content, string expected)
    {
        using var run = new CliRun();
        var script = Path.Combine(run.DataDirectory, "..", $"script-{Guid.NewGuid():N}.json");
        if (content != "missing")
        {
            File.WriteAllText(script, content);
        }
        try
        {
            run.Run(["--headless", "--play", script, "--max-seconds", "1"]);
        }
        finally
        {
            File.Delete(script);
        }

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(expected, line);
        Assert.Contains(script, line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    [Theory]
    [InlineData("99", "build index")]
    [InlineData("no-such-scene", "no scene has that name")]
    public void UnknownStartScene_Exits2(string scene, string expected)
    {
        using var run = new CliRun().Run(["--headless", "--scene", scene]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void FaultyContent_Exits2_NamingTheFileAndField_AndWritesNothing()
    {
        using var run = new CliRun();
        var content = Directory.CreateTempSubdirectory("slowshot-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "scenes"));
            File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": ["scenes/boot.json"] }""");
            File.WriteAllText(Path.Combine(content, "scenes", "boot.json"),
                """{ "scene": "Boot", "objects": [ { "name": "Boot", "components": [ { "type": "LoadSceneAfterDelay", "dealy": 2 } ] } ] }""");

            run.Run(["--headless", "--max-seconds", "1"], content);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("boot.json", line);
        Assert.Contains("/Boot", line);
        Assert.Contains("dealy", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    [Fact]
    public void CorruptStoredSettings_GiveOneWarning_AndAFreshStart()
    {
        using var run = new CliRun();
        var file = Path.Combine(run.DataDirectory, "settings.json");
        File.WriteAllText(file, "{ this is not json");

        run.Run(BootRun);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.ErrorLines, l => l.StartsWith("[warning] ", StringComparison.Ordinal));
        using var report = JsonDocument.Parse(run.Output);
        // A fresh start: the menu opens the first level, as on a new install, the launch counts as
        // the first, and nothing else is stored.
        Assert.Equal(["kvn_open_session=1", "stateNames2=1"], report.RootElement.GetProperty("stored").EnumerateObject().Select(p => $"{p.Name}={p.Value}"));
        Assert.Contains(Directory.GetFiles(run.DataDirectory), f => File.ReadAllText(f) == "{ this is not json");
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void UnwritableDataDir_IsReportedOnce_AndTheRunGoesOn(string kind)
    {
        using var run = new CliRun();
        var blocker = Path.Combine(run.DataDirectory, "blocker");
        File.WriteAllText(blocker, "");
        var data = kind == "a file" ? blocker : Path.Combine(blocker, "slowshot");

        // The boot scene goes on to the menu, which stores the first level's opening and the launch count.
        run.Run([.. BootRun, "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        // The analytics journal in the same folder reports its own file once; every save stays quiet.
        var errors = run.ErrorLines.Where(l => l.StartsWith("[error] ", StringComparison.Ordinal) && !l.Contains("analytics.jsonl")).ToList();
        var error = Assert.Single(errors);
        Assert.Contains(data, error);
        Assert.Contains("cannot be written (" + (kind == "a file" ? "it is a file" : blocker + " is a file") + ")", error);
        using var report = JsonDocument.Parse(run.Output);
        Assert.Equal(1, report.RootElement.GetProperty("stored").GetProperty("kvn_open_session").GetInt32());
    }

    [Fact]
    public void HugeStoredSettingsFile_IsSetAside_AndTheGameStarts()
    {
        using var run = new CliRun();
        var file = Path.Combine(run.DataDirectory, "settings.json");
        // Sparse where the file system allows: a length, not data.
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            stream.SetLength(Slowshot.Engine.StoredSettings.MaxFileBytes + 1);
        }

        run.Run(BootRun);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("larger than", Assert.Single(run.ErrorLines, l => l.StartsWith("[warning] ", StringComparison.Ordinal)));
        Assert.Contains(Directory.GetFiles(run.DataDirectory), f => new FileInfo(f).Length == Slowshot.Engine.StoredSettings.MaxFileBytes + 1);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("demo")]
    public void EveryStartScene_HasTheServiceContainerUp(string scene)
    {
        using var run = new CliRun().Run(["--headless", "--scene", scene, "--max-seconds", "0.1", "--platform", "android"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.ErrorLines, line => line == "[info] Inject DoOnMainThread");
    }

    [Theory]
    [InlineData(null, "True")]
    [InlineData("no-fill", "False")]
    [InlineData("load-seconds=5", null)]
    public void AdNetworkSettings_ReachTheSimulatedNetwork(string? settings, string? availability)
    {
        string[] args = ["--headless", "--scene", "2", "--max-seconds", "2"];
        using var run = new CliRun().Run(settings is null ? args : [.. args, "--ad-network", settings]);

        Assert.Equal(0, run.ExitCode);
        var reports = run.ErrorLines.Where(l => l.Contains("RewardedVideoAvailabilityChangedEvent", StringComparison.Ordinal)).ToList();
        Assert.Equal(availability is null ? [] : ["[info] IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: " + availability], reports);
    }

    private static string WithoutWallTime(string reportJson)
    {
        using var report = JsonDocument.Parse(reportJson);
        return string.Join(",", report.RootElement.EnumerateObject().Where(p => p.Name != "wallSeconds").Select(p => p.ToString()));
    }
}

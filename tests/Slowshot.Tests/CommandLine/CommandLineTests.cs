/*
 * Drives the whole command line in this process and checks its exit code, its output, its error
 * lines and what it leaves in the data folder. Most tests go through CliRun, which supplies a
 * fresh data folder and captures both streams; the JSON report comes back on the output because
 * the runs ask for "--report -". Code 0 is expected of runs that finish, even with warnings or
 * errors logged on the way, and code 2 of arguments, scripts or content that are refused. Checks
 * on the data folder must come before the CliRun is disposed, since that deletes it.
 */
using System.Reflection;
using System.Text.Json;

namespace Slowshot.Tests.CommandLine;

public sealed class CommandLineTests
{
    /// <summary>
    /// Starts at scene 0 and lasts 7 game seconds, long enough for the boot scene to reach the
    /// menu. The "-" sends the report to the output, where the tests parse it. Several tests share
    /// this run and differ only in what the data folder holds beforehand.
    /// </summary>
    private static readonly string[] BootRun = ["--headless", "--scene", "0", "--max-seconds", "7", "--report", "-"];

    [Fact]
    public void BootScene_OpensTheMenuAfterItsDelay_AndReportsIt()
    {
        using var run = new CliRun().Run(BootRun);

        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        var root = report.RootElement;
        // The run started at build index 0, so 1 shows that the scene changed by itself.
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        // 7 seconds at 60 frames a second.
        Assert.Equal(420, root.GetProperty("frames").GetInt64());
        Assert.Equal(7.0, root.GetProperty("gameSeconds").GetDouble(), 6);
        // The panel property is present with a JSON null when no panel is up; GetProperty would
        // throw if it were left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("panel").ValueKind);
        string[] keys = ["scene", "state", "enemies", "enemiesDead", "marks", "panel", "frames", "gameSeconds", "wallSeconds", "replayFrames", "stored"];
        // Compares names and order exactly, so adding, dropping or moving a report field means
        // changing this list too.
        Assert.Equal(keys, root.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Game time stands still during a pause, so a limit on game time alone would keep this run
    /// going forever. The test pins down that paused frames are counted towards an end as well.
    /// </summary>
    [Fact]
    public void AHeadlessLevel_PausedForGood_EndsAfterAsManyFramesAsItsMaxSeconds()
    {
        using var run = new CliRun();
        // The script goes beside the data folder, not into it, under a random name that cannot
        // collide with another run's script.
        var script = Path.Combine(run.DataDirectory, "..", $"script-{Guid.NewGuid():N}.json");
        // Escape at frame 30 pauses the level, and no later event resumes it.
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
        // The 30 frames played do not count against the limit: the paused part alone lasts 3 * 60
        // = 180 frames, 210 in all.
        Assert.Equal(30 + 180, root.GetProperty("frames").GetInt64());
    }

    /// <summary>
    /// Each run gets its own empty data folder. With a shared one, the second run would start from
    /// the first one's stored values and report a different launch count.
    /// </summary>
    [Fact]
    public void SameRunTwice_GivesTheSameReport_ApartFromWallTime()
    {
        using var first = new CliRun().Run(BootRun);
        using var second = new CliRun().Run(BootRun);

        Assert.Equal(WithoutWallTime(first.Output), WithoutWallTime(second.Output));
    }

    /// <summary>
    /// Nothing here creates this folder, so a path inside it stands for an output file whose folder
    /// is missing.
    /// </summary>
    private static readonly string MissingFolder = Path.Combine(Path.GetTempPath(), "slowshot-no-such-folder", "out");

    // Every option's bad values: the value that is wrong and what the error line must name.
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--headless", "--bogus"], "--bogus" },
        { ["--headless", "--max-seconds", "-1"], "--max-seconds -1: must be a number of seconds above 0" },
        { ["--headless", "--max-seconds", "0"], "--max-seconds 0: must be" },
        { ["--headless", "--max-seconds", "abc"], "--max-seconds abc: must be" },
        { ["--headless", "--max-seconds", "1,5"], "--max-seconds 1,5: must be" },
        { ["--headless", "--max-seconds", "1_000"], "--max-seconds 1_000: must be" },
        { ["--headless", "--max-seconds", "0x10"], "--max-seconds 0x10: must be" },
        { ["--headless", "--max-seconds", "1e400"], "--max-seconds 1e400: must be" },
        { ["--headless", "--max-seconds", "Infinity"], "--max-seconds Infinity: must be" },
        { ["--headless", "--max-seconds", "NaN"], "--max-seconds NaN: must be" },
        { ["--headless", "--max-seconds", ""], "--max-seconds: the value is empty" },
        { ["--screenshot", "shot.png", "--at-frame", "x"], "--at-frame x: must be a whole frame number of 1 or more" },
        { ["--screenshot", "shot.png", "--at-frame", "1.5"], "--at-frame 1.5: must be" },
        { ["--screenshot", "shot.png", "--at-frame", "1,000"], "--at-frame 1,000: must be" },
        { ["--screenshot", "shot.png", "--at-frame", "99999999999999999999"], "--at-frame 99999999999999999999: must be" },
        { ["--screenshot", "shot.png", "--at-frame", ""], "--at-frame: the value is empty" },
        { ["--fps", "x"], "--fps x: must be a whole number from 0" },
        { ["--fps", "1,5"], "--fps 1,5: must be" },
        { ["--fps", "99999999999"], "--fps 99999999999: must be" },
        { ["--fps", ""], "--fps: the value is empty" },
        { ["--headless", "--seed", "many"], "--seed many: must be a whole number" },
        { ["--headless", "--seed", "1,5"], "--seed 1,5: must be" },
        { ["--headless", "--seed", "99999999999"], "--seed 99999999999: must be" },
        { ["--headless", "--seed", ""], "--seed: the value is empty" },
        { ["--validate", "--seeds", "0"], "--seeds 0: must be a whole number from 1" },
        { ["--validate", "--seeds", "many"], "--seeds many: must be" },
        { ["--headless", "--seeds", "4"], "--seeds only says how many seeds --validate tries" },
        { ["--validate", "content/scenes/level_01.json", "--seeds", "4"], "--seeds sweeps the levels of the scene list; it cannot be used with --validate FILE" },
        { ["--headless", "--watch"], "--watch reloads the scene in the window; it cannot be used with --headless" },
        { ["--validate", "--watch"], "--validate checks every level on its own; it cannot be used with --watch" },
        { ["--write-schemas", "out", "--headless"], "--write-schemas only writes the schemas; it cannot be used with --headless" },
        { ["--headless", "--scene", ""], "--scene: the value is empty" },
        { ["--headless", "--scene", "99"], "--scene 99: no scene has that build index" },
        { ["--headless", "--scene", "no-such-scene"], "--scene no-such-scene: no scene has that name" },
        { ["--headless", "--play", ""], "--play: the value is empty" },
        { ["--headless", "--until", "forever"], "--until forever: must be result" },
        { ["--headless", "--until", ""], "--until: the value is empty" },
        { ["--headless", "--report", ""], "--report: the value is empty" },
        { ["--headless", "--report", Path.Combine(MissingFolder, "report.json")], "--report " + Path.Combine(MissingFolder, "report.json") + ": the folder" },
        { ["--headless", "--report", Path.GetTempPath()], "is a folder" },
        { ["--headless", "--data-dir", ""], "--data-dir: the value is empty" },
        { ["--headless", "--platform", "dreamcast"], "--platform dreamcast: must be one of android, ios, windows-editor, mac-editor" },
        { ["--headless", "--platform", ""], "--platform: the value is empty" },
        { ["--screenshot", "", "--at-frame", "5"], "--screenshot: the value is empty" },
        { ["--screenshot", Path.Combine(MissingFolder, "shot.png"), "--at-frame", "5"], "the folder" },
        { ["--headless", "--record", ""], "--record: the value is empty" },
        { ["--headless", "--record", Path.Combine(MissingFolder, "input.json")], "the folder" },
        { ["--headless", "--audio-dump", ""], "--audio-dump: the value is empty" },
        { ["--headless", "--ad-network", "sometimes"], "sometimes" },
        { ["--headless", "--ad-network", "fill,show-fail=x"], "show-fail=x" },
        { ["--headless", "--ad-network", ""], "--ad-network: the value is empty" },
        { ["--check-image", ""], "--check-image: the value is empty" },
        { ["--version", "--headless"], "--version" },
        { ["--headless", "--edit", ""], "--edit: the value is empty" },
        { ["--headless", "--edit", "level.json", "--scene", "2"], "--edit opens the editor instead of a scene" },
        { ["--validate", "--edit", "level.json"], "--validate checks every level on its own; it cannot be used with --edit" },
    };

    /// <summary>
    /// Each row holds a full argument list and a piece of text that the error line must contain.
    /// Many rows give only the start of the message, so the wording after it can change without
    /// touching them.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadOption_Exits2_WithOneErrorAndAUsageLine(string[] args, string named)
    {
        // CliRun adds --data-dir to these arguments unless they contain --validate, so a row must
        // fail for its own reason with that option present.
        using var run = new CliRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        // Exactly two lines: the first fault is reported alone, even where the arguments could
        // raise several.
        Assert.Equal(2, run.ErrorLines.Count);
        Assert.StartsWith("error: ", run.ErrorLines[0]);
        Assert.Contains(named, run.ErrorLines[0]);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
        // An empty data folder shows that the arguments were refused before the run stored
        // anything.
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    /// <summary>
    /// Calls the command line directly because CliRun would add --data-dir, and --version is
    /// refused beside at least one other option, as the bad arguments above show.
    /// </summary>
    [Fact]
    public void VersionOption_PrintsTheBuildsVersion_AndExits0()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Slowshot.CommandLine.Run(["--version"], output, errors);

        var version = typeof(Slowshot.CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // The output has to be the version and one line end, with nothing on the error stream, so
        // that a script can read it as it is.
        Assert.Equal((0, version + Environment.NewLine, ""), (code, output.ToString(), errors.ToString()));
    }

    /// <summary>
    /// The first value is the script's content, except for the word "missing", which means that no
    /// file is written. Events are numbered from 0, so the fault in the second event of the last
    /// row is reported as event 1. That row also shows that two key names joined by a comma do not
    /// count as a key.
    /// </summary>
    public static TheoryData<string, string> BadInputFiles => new()
    {
        { "missing", "cannot be read" },
        { "{ not json", "not valid JSON" },
        { """{"events":[{"frame":3,"type":"tap","x":0.5,"y":0.5}]}""", "event 0: unknown type" },
        { """{"events":[{"frame":3,"type":"key","key":"Enter"},{"frame":4,"type":"key","key":"Delete,Escape"}]}""", "event 1: \"Delete,Escape\" is not a key" },
    };

    [Theory]
    [MemberData(nameof(BadInputFiles))]
    public void BadInputScript_Exits2_WithOneLineNamingTheFault(string content, string expected)
    {
        using var run = new CliRun();
        var script = Path.Combine(run.DataDirectory, "..", $"script-{Guid.NewGuid():N}.json");
        // For the "missing" row the path stays without a file, which gives the error for a script
        // that cannot be read.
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
            // File.Delete does nothing when the file does not exist, so the "missing" row needs no
            // case of its own.
            File.Delete(script);
        }

        Assert.Equal(2, run.ExitCode);
        // A bad script gives one line without the usage line, unlike a bad option: the arguments
        // themselves were well formed.
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(expected, line);
        // The path is random, so finding it in the line proves that the message names the file it
        // was given.
        Assert.Contains(script, line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    // Unpacked without its content folder, the game said only that a file inside it could not be read.
    [Theory]
    [InlineData("--headless", "--max-seconds", "1")]
    [InlineData("--validate")]
    [InlineData("--scene", "2")]
    public void MissingContentFolder_Exits2_WithOneLineNamingTheFolder(params string[] args)
    {
        // The data folder is the parent of the missing path, so the emptiness check at the end
        // also shows that the run did not create the content folder.
        using var run = new CliRun();
        var missing = Path.Combine(run.DataDirectory, "unpacked", "content");

        // The three argument lists cover a headless run, the validation and a start without
        // --headless, which must all stop at the same check.
        run.Run(args, missing);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"error: no content folder at '{missing}'", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    /// <summary>
    /// Builds a content folder whose only scene has one misspelt field, "dealy". An unknown field
    /// has to stop the run: if it were ignored, the scene would run on without the delay its author
    /// wrote.
    /// </summary>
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

            // The content is read only during this call, so the folder can be deleted before the
            // results are checked.
            run.Run(["--headless", "--max-seconds", "1"], content);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("boot.json", line);
        // The object is named by its path in the scene, here "/Boot", so the fault can be found in
        // a file with many objects.
        Assert.Contains("/Boot", line);
        Assert.Contains("dealy", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    /// <summary>
    /// A settings file that cannot be parsed must not stop the game: the run ends with 0 and one
    /// warning, and behaves like a first launch.
    /// </summary>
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
        // The unreadable text must still be in some file of the folder, so a player's broken
        // settings are kept and not overwritten. The test leaves open what that file is called.
        Assert.Contains(Directory.GetFiles(run.DataDirectory), f => File.ReadAllText(f) == "{ this is not json");
    }

    /// <summary>
    /// The data folder can be impossible in two ways: its own path is a file, or a file sits where
    /// its parent folder should be.
    /// </summary>
    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void UnwritableDataDir_IsReportedOnce_AndTheRunGoesOn(string kind)
    {
        using var run = new CliRun();
        var blocker = Path.Combine(run.DataDirectory, "blocker");
        File.WriteAllText(blocker, "");
        // For "under a file" the path continues below the blocker, so the error must name the
        // blocker as the cause and not the data folder itself.
        var data = kind == "a file" ? blocker : Path.Combine(blocker, "slowshot");

        // The boot scene goes on to the menu, which stores the first level's opening and the launch count.
        run.Run([.. BootRun, "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        // The analytics journal in the same folder reports its own file once; every save stays quiet.
        var errors = run.ErrorLines.Where(l => l.StartsWith("[error] ", StringComparison.Ordinal) && !l.Contains("analytics.jsonl")).ToList();
        // The run tries to save more than once, yet only the first failure may be reported.
        var error = Assert.Single(errors);
        Assert.Contains(data, error);
        Assert.Contains("cannot be written (" + (kind == "a file" ? "it is a file" : blocker + " is a file") + ")", error);
        using var report = JsonDocument.Parse(run.Output);
        // The launch count is in the report although nothing reached the disk: stored values live
        // on in memory for the rest of the run.
        Assert.Equal(1, report.RootElement.GetProperty("stored").GetProperty("kvn_open_session").GetInt32());
    }

    /// <summary>
    /// The file is one byte over StoredSettings.MaxFileBytes, the smallest size that must be
    /// refused. A limit that let this length through would fail here.
    /// </summary>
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
        // The message has to speak of the size. A complaint about invalid JSON would mean that the
        // file had been read after all.
        Assert.Contains("larger than", Assert.Single(run.ErrorLines, l => l.StartsWith("[warning] ", StringComparison.Ordinal)));
        // A file of exactly the original length must remain, which shows that it was set aside
        // whole, neither cut nor deleted.
        Assert.Contains(Directory.GetFiles(run.DataDirectory), f => new FileInfo(f).Length == Slowshot.Engine.StoredSettings.MaxFileBytes + 1);
    }

    /// <summary>
    /// A scene can be chosen by build index or by name, and a run may start at any of them without
    /// passing through the boot scene. Each start has to bring up the services itself.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("demo")]
    public void EveryStartScene_HasTheServiceContainerUp(string scene)
    {
        using var run = new CliRun().Run(["--headless", "--scene", scene, "--max-seconds", "0.1", "--platform", "android"]);

        Assert.Equal(0, run.ExitCode);
        // Exactly one such line is allowed: none would mean the container was not set up, and two
        // that it was set up twice.
        Assert.Single(run.ErrorLines, line => line == "[info] Inject DoOnMainThread");
    }

    /// <summary>
    /// A null setting leaves --ad-network out and so tests the default. A null availability means
    /// that no change may be reported at all: with load-seconds=5 the first ad would arrive after
    /// the 2-second run has ended.
    /// </summary>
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
        // Compares the complete list, so a repeated event fails as much as a missing one.
        Assert.Equal(availability is null ? [] : ["[info] IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: " + availability], reports);
    }

    /// <summary>
    /// Turns a report into one string of its properties in order, leaving out wallSeconds, the one
    /// value that depends on the machine's speed. Two reports compare equal only if their other
    /// names, values and order agree.
    /// </summary>
    private static string WithoutWallTime(string reportJson)
    {
        using var report = JsonDocument.Parse(reportJson);
        return string.Join(",", report.RootElement.EnumerateObject().Where(p => p.Name != "wallSeconds").Select(p => p.ToString()));
    }
}

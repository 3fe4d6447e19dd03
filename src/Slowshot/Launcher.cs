using System.Globalization;
using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot;

/// <summary>
/// Checks everything a run needs before anything starts (content, input script, start scene,
/// folders of the files it will write), so bad input ends the run with one error line and exit
/// code 2 and writes nothing; then runs it headless or in the window.
/// </summary>
internal static class Launcher
{
    /// <summary>A headless run that was given no other end stops after this much game time (so much a load with --reload-scene).</summary>
    public const double DefaultHeadlessSeconds = 600;

    /// <summary>The template of the service container object, which the boot scene places.</summary>
    private const string ServiceContainerTemplate = "services/bootstrap";

    public static int Run(RunSettings settings, TextWriter output, TextWriter errors, string? contentDirectory)
    {
        PhysicsCodeWarmup.Start();
        // Synthesising the sounds needs nothing of the content, so it runs while the content is read and checked.
        var sounds = Task.Run(GameSounds.CreateAll);
        ContentLibrary library;
        AnimationDefinitions animations;
        SceneList scenes;
        SceneEntry start;
        InputScript? script = null;
        LevelDocument? editing = null;
        string dataDirectory;
        int seed;
        try
        {
            dataDirectory = settings.DataDirectory ?? DefaultDataDirectory();
            if (settings.DataDirectory is null && EarlierDataDirectory.ForThisPlatform() is { } earlier
                && EarlierDataDirectory.Adopt(dataDirectory, earlier))
            {
                errors.WriteLine($"[info] Stored progress copied from {earlier} to {dataDirectory}, this platform's place for it");
            }
            library = new ContentLibrary(ContentLocation.Require(contentDirectory), ComponentAssemblies.All);
            scenes = library.LoadSceneList();
            library.CheckAll();
            animations = new AnimationDefinitions(library.ContentDirectory);
            animations.CheckAll();
            ServiceResources.Check(library.CreateResourceStore(), library.ResourceSource);
            start = FindStartScene(library, scenes, settings.Scene);
            if (settings.PlayScript is not null)
            {
                script = InputScript.Load(settings.PlayScript);
            }
            if (settings.EditFile is { } editFile)
            {
                editing = ReadLevelToEdit(editFile);
            }
            // A script plays back as recorded only under the seed it was recorded with.
            seed = settings.Seed ?? script?.Seed ?? 0;
            CheckFolderExists("--screenshot", settings.Screenshot);
            CheckFolderExists("--record", settings.RecordScript);
            CheckFolderExists("--audio-dump", settings.AudioDump);
            CheckFolderExists("--save-replay", settings.SaveReplay);
            if (settings.Report != "-")
            {
                CheckFolderExists("--report", settings.Report);
            }
        }
        catch (BadOptionValueException e)
        {
            return CommandLine.BadInput(e.Message, errors);
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return CommandLine.ExitBadInput;
        }

        var log = new EngineLog(errors, writeDebug: settings.DebugLog);
        var stored = new StoredSettings(dataDirectory, log);
        // Read now, so an unreadable file is reported at start-up rather than at the first use.
        _ = stored.HasKey("lastScene");
        // Once here rather than at every save, so a data directory that can never be written is one clear report.
        stored.CheckWritable();

        var scriptPerLoad = script is not null && settings.ReloadScene is not null ? new ScriptPerLoad(script) : null;
        IInputSource input = scriptPerLoad is not null ? scriptPerLoad
            : script is not null ? new ScriptedInput(script)
            : settings.Headless ? NoInput.Instance
            : new WindowInput();
        var recorder = settings.RecordScript is null ? null : new InputRecorder(input) { Seed = seed };
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Log = log,
            StoredSettings = stored,
            Resources = library.CreateResourceStore(),
            Seed = seed,
            Platform = settings.Platform,
            Input = recorder ?? input,
        });
        engine.Animation.Definitions = animations;
        LevelCheck.Install(engine, new ValidatorLevelCheck(new LevelValidator(library, animations, scenes)));
        GameSettings.Apply(engine);
        engine.Audio.Clips.AddRange(sounds.GetAwaiter().GetResult());
        SceneMarkers.Install(engine);
        StoredSettingsNotices.Install(engine);
        var adNetwork = IronSource.Of(engine);
        adNetwork.Presentation = settings.Headless ? AdPresentation.Instant : AdPresentation.OnScreen;
        adNetwork.CommandLineSettings = settings.AdNetwork;
        var audioDump = settings.AudioDump is null ? null : engine.Audio.StartCapture();
        EditorContent.Install(engine, library);
        if (start.BuildIndex != 0 || editing is not null)
        {
            BringUpServices(engine, library);
        }
        if (editing is not null)
        {
            EditorSession.Open(engine, editing);
        }
        else if (start.BuildIndex >= 0)
        {
            engine.LoadScene(start.BuildIndex);
        }
        else
        {
            engine.LoadScene(start.Name);
        }

        var reloads = settings.ReloadScene is { } loads ? new SceneReloads(start, loads, errors, scriptPerLoad) : null;
        RunOutcome outcome;
        bool screenshotWritten = false;
        if (settings.Headless)
        {
            outcome = new HeadlessRunner(engine, settings.MaxSeconds ?? DefaultHeadlessSeconds * (reloads?.Count ?? 1), UntilResult(settings), reloads).Run();
        }
        else
        {
            var runner = new WindowRunner(engine, new WindowRunOptions
            {
                MaxGameSeconds = settings.MaxSeconds,
                UntilResult = UntilResult(settings),
                ScreenshotPath = settings.Screenshot,
                ScreenshotFrame = settings.ScreenshotFrame,
                TargetFps = settings.TargetFps,
                CollectFrameStats = settings.FrameStats,
                FixedFrameSeconds = script is not null ? HeadlessRunner.FrameSeconds : null,
                Reloads = reloads,
                Watch = settings.Watch ? new SceneFileWatch() : null,
                IconPath = Path.Combine(library.ContentDirectory, WindowIcon.FileName),
                ReportUnrecoverable = reason => errors.WriteLine(NoWindow(reason)),
            });
            try
            {
                outcome = runner.Run();
            }
            catch (WindowUnavailableException e)
            {
                errors.WriteLine(NoWindow(e.Message));
                return CommandLine.ExitFailure;
            }
            screenshotWritten = runner.ScreenshotWritten;
            if (runner.Statistics is { } stats)
            {
                errors.WriteLine(stats.Summarize().ToString());
                if (runner.ShotStatistics is { Count: > 0 } shot)
                {
                    errors.WriteLine(shot.Summarize().Line("shot"));
                }
            }
        }

        if (recorder is not null && !TryWrite("input script", settings.RecordScript!, recorder.ToJson() + Environment.NewLine, errors))
        {
            return CommandLine.ExitFailure;
        }
        if (audioDump is not null && !TryWrite("audio dump", settings.AudioDump!, audioDump.ToWave(), errors))
        {
            return CommandLine.ExitFailure;
        }
        if (engine.LastSceneLoadError is not null)
        {
            errors.WriteLine("error: " + engine.LastSceneLoadError.Message);
            return CommandLine.ExitBadInput;
        }
        if (settings.SaveReplay is not null && !SaveReplay(engine, settings.SaveReplay, errors))
        {
            return CommandLine.ExitFailure;
        }
        if (settings.Report is not null)
        {
            var json = RunReport.Collect(engine, outcome).ToJson();
            if (settings.Report == "-")
            {
                output.WriteLine(json);
            }
            else if (!TryWrite("report", settings.Report, json + Environment.NewLine, errors))
            {
                return CommandLine.ExitFailure;
            }
        }
        if (settings.Screenshot is not null && !screenshotWritten)
        {
            errors.WriteLine($"error: screenshot '{settings.Screenshot}' was not written: "
                + (outcome.Frames < settings.ScreenshotFrame
                    ? $"the run ended at frame {outcome.Frames}, before frame {settings.ScreenshotFrame}"
                    : "the image could not be saved"));
            return CommandLine.ExitFailure;
        }
        return CommandLine.ExitOk;
    }

    /// <summary>
    /// Checks every level: exit 0 and a summary line when all pass; otherwise the fault lines on
    /// <paramref name="errors"/> and exit 1. Content that cannot be read is bad input (exit 2).
    /// With <see cref="RunSettings.Seeds"/>, a line per level says under how many seeds its solution
    /// wins; that is for information and leaves the exit code alone.
    /// </summary>
    public static int Validate(RunSettings settings, TextWriter output, TextWriter errors, string? contentDirectory)
    {
        PhysicsCodeWarmup.Start();
        LevelValidator validator;
        try
        {
            validator = LevelValidator.Open(ContentLocation.Require(contentDirectory), settings.Seed);
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return CommandLine.ExitBadInput;
        }
        if (settings.ValidateFile is { } file)
        {
            return ValidateFile(validator, file, output, errors);
        }
        int failed = 0;
        for (int index = LevelValidator.FirstLevel; index < LevelValidator.FirstLevel + validator.LevelCount; index++)
        {
            var faults = validator.ValidateLevel(index);
            foreach (var fault in faults)
            {
                errors.WriteLine(fault);
            }
            failed += faults.Count > 0 ? 1 : 0;
            if (settings.Seeds is { } seeds)
            {
                output.WriteLine(SeedSweep.Line(index, seeds, SeedSweep.WinningSeeds(validator, index, seeds)));
            }
        }
        output.WriteLine($"{validator.LevelCount} levels checked: {validator.LevelCount - failed} pass, {failed} fail");
        return failed == 0 ? CommandLine.ExitOk : CommandLine.ExitFailure;
    }

    // The replay is over once the result panel shows, so a run that saves it need go no further.
    private static bool UntilResult(RunSettings settings) => settings.Until == "result" || settings.SaveReplay is not null;

    /// <summary>Writes the run's replay shot to <paramref name="gifPath"/> and its still beside it; false with one error line when there is none.</summary>
    private static bool SaveReplay(GameEngine engine, string gifPath, TextWriter errors)
    {
        var film = ReplayShot.For(engine)?.Film;
        string? missing = film switch
        {
            null or { Count: 0 } => "the run showed no replay (no level was won)",
            { IsComplete: false } => "the run ended before the replay did",
            _ => null,
        };
        if (missing is not null)
        {
            errors.WriteLine($"error: --save-replay {gifPath}: {missing}");
            return false;
        }
        try
        {
            var (gif, png) = ShotPictures.Encode(film!);
            ShotFiles.SaveAs(gifPath, gif, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: --save-replay {gifPath} cannot be written: {e.Message}");
            return false;
        }
    }

    // One level file; a level of the scene list is checked exactly as the whole check would.
    private static int ValidateFile(LevelValidator validator, string file, TextWriter output, TextWriter errors)
    {
        if (Directory.Exists(file))
        {
            return CommandLine.BadInput($"--validate {file}: is a folder; give a level file", errors);
        }
        if (!File.Exists(file))
        {
            return CommandLine.BadInput($"--validate {file}: no such file", errors);
        }
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {file}: cannot be read: {e.Message}");
            return CommandLine.ExitBadInput;
        }
        IReadOnlyList<string> faults;
        var listed = validator.ListedSceneOf(file);
        if (listed is { BuildIndex: >= LevelValidator.FirstLevel })
        {
            faults = validator.ValidateLevel(listed.BuildIndex);
        }
        else if (listed is not null)
        {
            faults = validator.ValidateNamedScene(listed, file, LevelSolutionFile.Beside(file));
        }
        else
        {
            var found = new LevelFaults(file);
            string solutionPath = LevelSolutionFile.Beside(file);
            var solution = LevelValidator.ReadSolution(solutionPath, solutionPath, found);
            faults = [.. found.Lines, .. validator.CheckScene(json, file, solution, solutionPath).Select(f => $"{file}: {f}")];
        }
        foreach (var fault in faults)
        {
            errors.WriteLine(fault);
        }
        int failed = faults.Count > 0 ? 1 : 0;
        output.WriteLine($"1 level checked: {1 - failed} pass, {failed} fail");
        return failed == 0 ? CommandLine.ExitOk : CommandLine.ExitFailure;
    }

    private static string NoWindow(string reason) => $"error: {reason}; use --headless to run without a window";

    /// <summary>
    /// A run that starts past the boot scene gets the boot scene's service container first: the
    /// container object is made from the template the boot scene places, wakes at once (services
    /// created, kept across scene loads) and starts with the first scene, without the boot scene's
    /// title or loader. Content without that template runs without services.
    /// </summary>
    private static void BringUpServices(GameEngine engine, ContentLibrary library)
    {
        if (File.Exists(Path.Combine(library.ContentDirectory, "templates", ServiceContainerTemplate + ".json")))
        {
            engine.Instantiate(library.GetTemplate(ServiceContainerTemplate));
        }
    }

    private static string DefaultDataDirectory()
    {
        try
        {
            return StoredSettings.DefaultDataDirectory();
        }
        catch (InvalidOperationException e)
        {
            throw new ContentException(e.Message, e);
        }
    }

    // Read before anything starts, so a file that is no level is one error line and exit code 2.
    private static LevelDocument ReadLevelToEdit(string path)
    {
        try
        {
            return EditorSession.ReadOrStart(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new BadOptionValueException($"--edit {path}: {e.Message}");
        }
    }

    private static SceneEntry FindStartScene(ContentLibrary library, SceneList scenes, string? scene)
    {
        if (scenes.Count == 0)
        {
            throw LevelValidator.NoScenes(library);
        }
        if (scene is null)
        {
            return scenes.Find(0)!;
        }
        if (int.TryParse(scene, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
        {
            return scenes.Find(index)
                ?? throw new BadOptionValueException($"--scene {index}: no scene has that build index (there are {scenes.Count}, 0 to {scenes.Count - 1})");
        }
        return scenes.Find(scene) ?? throw new BadOptionValueException($"--scene {scene}: no scene has that name");
    }

    /// <summary>A file written at the end of a run needs a folder to go to; finding out after playing would lose the run.</summary>
    private static void CheckFolderExists(string option, string? file)
    {
        if (file is null)
        {
            return;
        }
        if (Directory.Exists(file))
        {
            throw new BadOptionValueException($"{option} {file}: is a folder; give a file name");
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null && !Directory.Exists(folder))
        {
            throw new BadOptionValueException($"{option} {file}: the folder '{folder}' does not exist");
        }
    }

    private static bool TryWrite(string what, string path, byte[] bytes, TextWriter errors)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {what} '{path}' cannot be written: {e.Message}");
            return false;
        }
    }

    private static bool TryWrite(string what, string path, string text, TextWriter errors)
    {
        try
        {
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {what} '{path}' cannot be written: {e.Message}");
            return false;
        }
    }
}

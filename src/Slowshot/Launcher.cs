using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// Checks everything a run needs before anything starts (content, input script, start scene), so
/// bad input ends the run with one error line and exit code 2 and writes nothing; then runs it.
/// </summary>
internal static class Launcher
{
    /// <summary>A headless run that was given no other end stops after this much game time.</summary>
    public const double DefaultHeadlessSeconds = 600;

    public static int Run(RunSettings settings, TextWriter output, TextWriter errors, string? contentDirectory)
    {
        if (!settings.Headless)
        {
            errors.WriteLine("error: this build has no window yet; run with --headless.");
            return CommandLine.ExitBadInput;
        }

        ContentLibrary library;
        SceneList scenes;
        SceneEntry start;
        InputScript? script = null;
        try
        {
            library = new ContentLibrary(contentDirectory ?? ContentLocation.Find(), ComponentAssemblies.All);
            scenes = library.LoadSceneList();
            library.CheckAll();
            start = FindStartScene(scenes, settings.Scene);
            if (settings.PlayScript is not null)
            {
                script = InputScript.Load(settings.PlayScript);
            }
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return CommandLine.ExitBadInput;
        }

        var log = new EngineLog(errors);
        var stored = new StoredSettings(settings.DataDirectory ?? StoredSettings.DefaultDataDirectory(), log);
        // Read now, so an unreadable file is reported at start-up rather than at the first use.
        _ = stored.HasKey("lastScene");

        var engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Log = log,
            StoredSettings = stored,
            Resources = library.CreateResourceStore(),
            Seed = settings.Seed,
            Platform = settings.Platform,
            Input = script is null ? null : new ScriptedInput(script),
        });
        if (start.BuildIndex >= 0)
        {
            engine.LoadScene(start.BuildIndex);
        }
        else
        {
            engine.LoadScene(start.Name);
        }

        var runner = new HeadlessRunner(engine, settings.MaxSeconds ?? DefaultHeadlessSeconds, settings.Until == "result");
        var outcome = runner.Run();
        if (engine.LastSceneLoadError is not null)
        {
            errors.WriteLine("error: " + engine.LastSceneLoadError.Message);
            return CommandLine.ExitBadInput;
        }
        if (settings.Report is not null)
        {
            var json = RunReport.Collect(engine, outcome).ToJson();
            if (settings.Report == "-")
            {
                output.WriteLine(json);
            }
            else
            {
                try
                {
                    File.WriteAllText(settings.Report, json + Environment.NewLine);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"error: report '{settings.Report}' cannot be written: {e.Message}");
                    return CommandLine.ExitFailure;
                }
            }
        }
        return CommandLine.ExitOk;
    }

    private static SceneEntry FindStartScene(SceneList scenes, string? scene)
    {
        if (scenes.Count == 0)
        {
            throw new ContentException("content/build.json: lists no scenes");
        }
        if (scene is null)
        {
            return scenes.Find(0)!;
        }
        if (int.TryParse(scene, out int index))
        {
            return scenes.Find(index)
                ?? throw new ContentException($"--scene {index}: no scene has that build index (there are {scenes.Count}, 0 to {scenes.Count - 1})");
        }
        return scenes.Find(scene) ?? throw new ContentException($"--scene {scene}: no scene has that name");
    }
}

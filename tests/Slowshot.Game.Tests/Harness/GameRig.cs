using Slowshot.Engine;

namespace Slowshot.Game.Tests.Harness;

/// <summary>
/// A headless engine with the game's content, clips and controller definitions, its stored
/// settings in a fresh folder of its own, and scripted or no input. Scenes come from
/// content/build.json or from JSON a test writes, placed at a build index of its choice (a level
/// test puts its fixture at index 2 or 11 to get that level's rules).
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private static readonly System.Reflection.Assembly[] ComponentAssemblies = [typeof(GameEngine).Assembly, typeof(GameManager).Assembly];
    private static readonly AudioClip[] Clips = GameSounds.CreateAll();

    private readonly string _dataDirectory;
    private readonly bool _ownsDataDirectory;

    private GameRig(SceneList scenes, ContentLibrary library, IInputSource? input, IReadOnlyDictionary<string, int>? stored, int seed,
        int platform = PlatformCode.DesktopPlayer, bool isEditor = false, string? dataDirectory = null)
    {
        // A container left live by an earlier test belongs to another engine: a level of this one
        // would subscribe to its services, and they would keep this engine alive after the test.
        Korvane.Stratakit.Core.Bootstrap.ForgetInstanceForTests();
        _ownsDataDirectory = dataDirectory is null;
        _dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "slowshot-game-tests-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog(null, keepEntries: true);
        var settings = new StoredSettings(_dataDirectory, log);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>())
        {
            settings.SetInt(key, value);
        }
        Engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Log = log,
            StoredSettings = settings,
            Resources = library.CreateResourceStore(),
            Input = input,
            Seed = seed,
            Platform = platform,
            IsEditor = isEditor,
        });
        Engine.Animation.Definitions = new AnimationDefinitions(library.ContentDirectory);
        foreach (var clip in Clips)
        {
            Engine.Audio.Clips.Add(clip);
        }
    }

    /// <summary>The repository's content folder.</summary>
    public static string ContentDirectory { get; } = FindContent();

    public GameEngine Engine { get; }

    public EngineLog Log => Engine.Log;

    public static ContentLibrary CreateLibrary() => new(ContentDirectory, ComponentAssemblies);

    /// <summary>
    /// The shipped scene list, started at <paramref name="buildIndex"/>. With <paramref name="dataDirectory"/>
    /// the stored settings live there and outlive the rig (a later rig on the same folder is the next run).
    /// </summary>
    public static GameRig Shipped(int buildIndex, InputScript? script = null, IReadOnlyDictionary<string, int>? stored = null, int seed = 0,
        string? dataDirectory = null)
    {
        var library = CreateLibrary();
        var rig = new GameRig(library.LoadSceneList(), library, script is null ? null : new ScriptedInput(script), stored, seed,
            dataDirectory: dataDirectory);
        rig.Engine.LoadScene(buildIndex);
        return rig;
    }

    /// <summary>
    /// The shipped scene list with no scene loaded yet, its stored settings in <paramref name="dataDirectory"/>:
    /// a test registers scenes of its own (the player's levels) before it loads one by name.
    /// </summary>
    public static GameRig ShippedUnstarted(string dataDirectory, InputScript? script = null)
    {
        var library = CreateLibrary();
        return new GameRig(library.LoadSceneList(), library, script is null ? null : new ScriptedInput(script), stored: null, seed: 0,
            dataDirectory: dataDirectory);
    }

    /// <summary>The shipped scene list on <paramref name="platform"/>, with no scene loaded yet.</summary>
    public static GameRig ShippedUnloaded(int platform, bool isEditor = false, IReadOnlyDictionary<string, int>? stored = null)
    {
        var library = CreateLibrary();
        return new GameRig(library.LoadSceneList(), library, input: null, stored, seed: 0, platform, isEditor);
    }

    /// <summary>
    /// A scene list of placeholders with <paramref name="sceneJson"/> at <paramref name="buildIndex"/>
    /// and <paramref name="scenesAfter"/> more placeholders after it, started at the fixture.
    /// </summary>
    public static GameRig FromJson(string sceneJson, int buildIndex = 2, int scenesAfter = 1, IInputSource? input = null,
        IReadOnlyDictionary<string, int>? stored = null, int seed = 0)
    {
        var library = CreateLibrary();
        var scenes = new SceneList();
        const string Placeholder = """{ "scene": "Placeholder", "objects": [] }""";
        for (int i = 0; i < buildIndex + 1 + scenesAfter; i++)
        {
            var json = i == buildIndex ? sceneJson : Placeholder.Replace("Placeholder", $"Placeholder {i}", StringComparison.Ordinal);
            var name = i == buildIndex ? "Fixture" : $"Placeholder {i}";
            scenes.Add(name, library.SceneFromJson(json, $"{name}.json"));
        }
        var rig = new GameRig(scenes, library, input, stored, seed);
        rig.Engine.LoadScene(buildIndex);
        return rig;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double maxSeconds = 60, string? what = null)
    {
        double end = Engine.Time.TimeSinceStart + maxSeconds;
        while (!done())
        {
            Assert.True(Engine.Time.TimeSinceStart < end, $"not reached within {maxSeconds} s of game time: {what ?? "the condition"}");
            Engine.RunFrame(FrameSeconds);
        }
    }

    public void RunSeconds(double seconds)
    {
        double end = Engine.Time.TimeSinceStart + seconds - 1e-9;
        while (Engine.Time.TimeSinceStart < end)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    public void Dispose()
    {
        if (!_ownsDataDirectory)
        {
            return;
        }
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was stored.
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("no content folder with build.json above " + AppContext.BaseDirectory);
    }
}

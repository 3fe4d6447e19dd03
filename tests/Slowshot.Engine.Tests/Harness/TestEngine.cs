namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// An isolated engine with a scene list of code-built scenes, stepped in fixed frames of 1/60 s
/// as a headless host steps it.
/// </summary>
internal sealed class TestEngine
{
    public const double FrameSeconds = 1.0 / 60.0;

    public TestEngine(int seed = 0, IInputSource? input = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Scenes = Scenes,
            Seed = seed,
            Input = input,
        });
    }

    public SceneList Scenes { get; } = new();

    public GameEngine Engine { get; }

    /// <summary>What this engine's probes recorded.</summary>
    public List<string> Calls => CallRecord.Of(Engine);

    /// <summary>Adds a scene in build order and returns its content, so a test can make it fail.</summary>
    public CodeScene AddScene(string name, Action<GameEngine> build)
    {
        var scene = new CodeScene(build);
        Scenes.Add(name, scene);
        return scene;
    }

    public CodeScene AddSceneByNameOnly(string name, Action<GameEngine> build)
    {
        var scene = new CodeScene(build);
        Scenes.AddByNameOnly(name, scene);
        return scene;
    }

    /// <summary>Asks for the scene and runs the frame that loads it.</summary>
    public void Load(int buildIndex)
    {
        Engine.LoadScene(buildIndex);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Creates an object with a probe; inside a scene build the probe wakes with the scene.</summary>
    public static Probe AddProbe(GameEngine engine, string name, Transform? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        return o.AddComponent<Probe>();
    }
}

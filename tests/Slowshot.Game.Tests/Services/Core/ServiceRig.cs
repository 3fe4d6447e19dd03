using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>
/// A headless engine whose scene 0 holds a service container that discovers the given test
/// classes instead of the game's own, with resources held in memory (nothing unless a test sets
/// it), a chosen platform, and a scene 1 to load next. Resets the framework's statics on both ends.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public const string ContainerScene = """
        { "scene": "Services", "objects": [ { "name": "Services", "components": [ { "type": "Bootstrap" } ] } ] }
        """;

    private const string EmptyScene = """{ "scene": "Next", "objects": [] }""";

    private static readonly System.Reflection.Assembly[] ComponentAssemblies =
        [typeof(GameEngine).Assembly, typeof(Bootstrap).Assembly, typeof(ServiceRig).Assembly];

    private ServiceRig(GameEngine engine)
    {
        Engine = engine;
    }

    public GameEngine Engine { get; }

    public EngineLog Log => Engine.Log;

    /// <summary>The container of this rig's engine, once scene 0 has woken.</summary>
    public Bootstrap Container
    {
        get
        {
            var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);
            Assert.Same(Engine, container.Engine);
            return container;
        }
    }

    /// <summary>The "Inject ..." lines of the console log, in order.</summary>
    public IReadOnlyList<string> InjectLines =>
        Log.Entries.Where(e => e.Level == LogLevel.Info && e.Text.StartsWith("Inject ", StringComparison.Ordinal)).Select(e => e.Text).ToList();

    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>
    /// Builds the rig; with <paramref name="run"/> it plays the first frame, so the container has
    /// woken and started. <paramref name="switchFile"/> null leaves the switch file missing.
    /// </summary>
    public static ServiceRig Start(IReadOnlyList<Type> classes, string? switchFile = null, int platform = PlatformCode.Android,
        string containerScene = ContainerScene, string nextScene = EmptyScene, ResourceStore? resources = null, bool run = true)
    {
        ResetStatics();
        Bootstrap.TestClasses = classes;
        resources ??= new ResourceStore(null);
        if (switchFile is not null)
        {
            resources.SetText("ServiceConfigurations", switchFile);
        }
        var library = new ContentLibrary(GameRig.ContentDirectory, ComponentAssemblies);
        var scenes = new SceneList();
        scenes.Add("Services", library.SceneFromJson(containerScene, "services.json"));
        scenes.Add("Next", library.SceneFromJson(nextScene, "next.json"));
        var rig = new ServiceRig(new GameEngine(new EngineOptions { Scenes = scenes, Resources = resources, Platform = platform }));
        rig.Engine.LoadScene(0);
        if (run)
        {
            rig.RunFrames(1);
        }
        return rig;
    }

    public static void ResetStatics()
    {
        Bootstrap.ResetForTests();
        Development.isActiveLog = true;
        lock (DoOnMainThread.tasks)
        {
            DoOnMainThread.tasks.Clear();
        }
        Probe.Events.Clear();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(GameRig.FrameSeconds);
        }
    }

    /// <summary>The registered services' class names, in registration order.</summary>
    public IReadOnlyList<string> ServiceNames => Container.Services.Select(s => s.GetType().Name).ToList();

    public void Dispose() => ResetStatics();
}

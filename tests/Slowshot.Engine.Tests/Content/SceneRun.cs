namespace Slowshot.Engine.Tests.Content;

/// <summary>Loads content scenes into a headless engine and finds their objects, inactive ones too.</summary>
internal static class SceneRun
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>An engine with <paramref name="scenes"/> in build order, scene 0 loaded and one frame run.</summary>
    public static GameEngine Load(params ContentScene[] scenes)
    {
        var list = new SceneList();
        foreach (var scene in scenes)
        {
            list.Add(scene.Name, scene);
        }
        var engine = new GameEngine(new EngineOptions { Scenes = list });
        engine.LoadScene(0);
        engine.RunFrame(Frame);
        Assert.Null(engine.LastSceneLoadError);
        return engine;
    }

    /// <summary>A scene from JSON text, built in a fresh engine.</summary>
    public static GameEngine Load(ContentLibrary library, string json) => Load(library.SceneFromJson(json, "content/scenes/test.json"));

    /// <summary>The object at an absolute path, active or not; fails the test when there is none.</summary>
    public static SceneObject Find(GameEngine engine, string path)
    {
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var root in engine.Objects.Roots)
        {
            if (root.Name != parts[0])
            {
                continue;
            }
            var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
            if (found is not null)
            {
                return found.SceneObject;
            }
        }
        Assert.Fail($"No object at {path}.");
        return null!;
    }

    public static T Get<T>(GameEngine engine, string path) where T : class =>
        Find(engine, path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on {path}.");
}

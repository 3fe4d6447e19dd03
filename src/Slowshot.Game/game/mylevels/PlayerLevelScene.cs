using Slowshot.Engine;

/// <summary>
/// The scene a player level is registered under. The scene list keeps a name for good, while the
/// file may change between two visits to the page: the page hands in the scene it last checked.
/// </summary>
public sealed class PlayerLevelScene : ISceneContent
{
    private ContentScene _scene;

    private PlayerLevelScene(ContentScene scene) => _scene = scene;

    /// <summary>Registers <paramref name="scene"/> under <paramref name="name"/>, or puts it in place of the one registered there.</summary>
    public static void Register(GameEngine engine, string name, ContentScene scene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scene);
        if (engine.SceneList.Find(name)?.Content is PlayerLevelScene known)
        {
            known._scene = scene;
            return;
        }
        engine.SceneList.AddByNameOnly(name, new PlayerLevelScene(scene));
    }

    /// <summary>The scene the page last checked.</summary>
    public ContentScene Scene => _scene;

    public void Prepare() => _scene.Prepare();

    public void Build(GameEngine engine) => _scene.Build(engine);

    public override string ToString() => _scene.Source;
}

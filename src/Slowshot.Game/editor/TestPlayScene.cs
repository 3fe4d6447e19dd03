using Slowshot.Engine;

/// <summary>
/// The level being made, played as a player plays it, from the session's document. Its input is
/// recorded from the frame the scene loads, under the engine's seed with the game's random numbers
/// started afresh, so the recording replays the same in a new engine as a level's solution.
/// </summary>
public sealed class TestPlayScene : ISceneContent
{
    public const string WatchName = "Test Play Watch";

    public void Prepare()
    {
    }

    public void Build(GameEngine engine)
    {
        var session = EditorSession.For(engine) ?? throw new ContentException("the test-play scene was loaded with no editor session open");
        var editor = session.Editor;
        var scene = session.Library.SceneFromJson(editor.Document.ToJson(), editor.Stem + PlayerFolders.LevelExtension);
        engine.Random.Reseed(engine.Seed);
        scene.Build(engine);
        var watch = engine.CreateObject(WatchName).AddComponent<TestPlayWatch>();
        watch.Begin(session);
    }
}

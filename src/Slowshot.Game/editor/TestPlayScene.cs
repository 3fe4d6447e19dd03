/// <summary>
/// Starts a test-play of the session's level: registered as the player's level of its stem (so it
/// plays by the rules a level of the My levels page plays by) and loaded on the next frame, with a
/// watch that records its input from that frame on, under the engine's seed with the game's random
/// numbers started afresh, so the recording replays the same in a new engine as the level's solution.
/// </summary>
public static class TestPlayScene
{
    public const string WatchName = "Test Play Watch";

    /// <summary>The scene name the level plays under: that of the player's level of its stem.</summary>
    public static string SceneName(LevelEditor editor) => PlayerLevelPlay.SceneName(editor.Stem);

    public static void Start(EditorSession session)
    {
        var engine = session.Engine;
        var editor = session.Editor;
        var scene = session.Library.SceneFromJson(editor.Document.ToJson(), PlayerFolders.Levels + "/" + editor.Stem + PlayerFolders.LevelExtension);
        PlayerLevelScene.Register(engine, SceneName(editor), scene);
        engine.Random.Reseed(engine.Seed);
        var watchObject = engine.CreateObject(WatchName);
        engine.KeepAcrossSceneLoads(watchObject);
        watchObject.AddComponent<TestPlayWatch>().Begin(session);
        engine.LoadScene(SceneName(editor));
    }
}

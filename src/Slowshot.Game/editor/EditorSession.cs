using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// One engine's editing: the level being made, the view onto it, what the editor said last, and
/// the scene it shows. It outlives that scene and the test-plays, so the editor
/// comes back from a test-play, or from rebuilding its view after a change, as it was left.
/// </summary>
public sealed class EditorSession
{
    public const string EditorSceneName = "Level Editor";

    private static readonly ConditionalWeakTable<GameEngine, EditorSession> Sessions = new();

    private EditorSession(GameEngine engine, ContentLibrary library, LevelEditor editor)
    {
        Engine = engine;
        Library = library;
        Editor = editor;
    }

    public GameEngine Engine { get; }

    public ContentLibrary Library { get; }

    public LevelEditor Editor { get; }

    public FreeCamera Camera { get; } = new();

    /// <summary>The palette item the next click on the floor places, or null.</summary>
    public PaletteItem? Armed { get; set; }

    /// <summary>True while typed characters go to the level's name.</summary>
    public bool EditingName { get; set; }

    /// <summary>The editor's last word to the designer (saved where, what is wrong); shown on its status line.</summary>
    public string Status { get; set; } = "";

    /// <summary>What the last test-play found, once one has ended.</summary>
    public TestPlayOutcome? LastTestPlay { get; set; }

    /// <summary>The engine's session, or null when the editor was never opened on it.</summary>
    public static EditorSession? For(GameEngine engine) => Sessions.TryGetValue(engine, out var session) ? session : null;

    /// <summary>
    /// The level in <paramref name="path"/>, or a new level named after the file when there is no
    /// such file. A file that is no level is a <see cref="FormatException"/> (an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read).
    /// </summary>
    public static LevelDocument ReadOrStart(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return File.Exists(path) ? LevelDocument.Parse(File.ReadAllText(path)) : LevelStarter.NewLevel(NameFromFile(path));
    }

    /// <summary>Opens the editor on a new, empty level; returns null when the engine has no content for an editor.</summary>
    public static EditorSession? OpenNew(GameEngine engine) =>
        EditorContent.For(engine) is null ? null : Open(engine, LevelStarter.NewLevel(FreeNewName(engine)));

    /// <summary>Opens the editor on <paramref name="document"/> and asks for its scene.</summary>
    public static EditorSession Open(GameEngine engine, LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var library = EditorContent.For(engine) ?? throw new InvalidOperationException("the engine has no content library for an editor (EditorContent.Install)");
        var session = new EditorSession(engine, library, LevelEditor.ForLibrary(document, library));
        session.Camera.LookAtPlayerOf(document);
        Sessions.AddOrUpdate(engine, session);
        if (engine.SceneList.Find(EditorSceneName) is null)
        {
            engine.SceneList.AddByNameOnly(EditorSceneName, new EditorScene());
        }
        engine.LoadScene(EditorSceneName);
        return session;
    }

    /// <summary>Shows the editor again (after a change its view does not follow by itself, or after a test-play).</summary>
    public void ShowEditor() => Engine.LoadScene(EditorSceneName);

    private static string NameFromFile(string path)
    {
        string name = Path.GetFileName(path);
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        name = dot > 0 ? name[..dot] : name;
        return name.Length > 0 ? name : "My Level";
    }

    // "My Level", "My Level 2", ... whichever has no file in levels/ yet.
    private static string FreeNewName(GameEngine engine)
    {
        string folder = PlayerFolders.LevelsFolder(engine);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? "My Level" : $"My Level {n}";
            if (!File.Exists(PlayerFolders.LevelFile(folder, PlayerFolders.Stem(name))))
            {
                return name;
            }
        }
    }
}

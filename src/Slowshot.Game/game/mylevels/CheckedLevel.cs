using Slowshot.Engine;

/// <summary>
/// A level from outside the shipped content, checked before anything loads it: the content loader
/// reads and checks the scene with the shipped templates and, when the program installed one, the
/// level check runs its data checks. <see cref="Fault"/> is the first fault found, null when it passed.
/// </summary>
public sealed record CheckedLevel(string Json, string Source, string? Name, ContentScene? Scene, string? Fault)
{
    /// <summary>The most a level file may hold; the largest shipped level is about 10 KiB.</summary>
    public const int MaxLevelBytes = 1 << 20;

    public bool Passed => Fault is null;

    /// <summary>Checks the file at <paramref name="path"/>, named <paramref name="source"/> in its fault ("levels/castle.json").</summary>
    public static CheckedLevel FromFile(GameEngine engine, string path, string source)
    {
        var bytes = CappedFile.ReadBytes(path, MaxLevelBytes, out var fault);
        return bytes is null ? Refused(source, fault!) : FromBytes(engine, bytes, source, path);
    }

    /// <summary>Checks a level's bytes; <paramref name="file"/> is where they were read from, when they lie in a file of their own.</summary>
    public static CheckedLevel FromBytes(GameEngine engine, byte[] bytes, string source, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var json = CappedFile.DecodeText(bytes, out var fault);
        return json is null ? Refused(source, fault!) : FromJson(engine, json, source, file);
    }

    public static CheckedLevel FromJson(GameEngine engine, string json, string source, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(json);
        var library = LibraryOf(engine);
        if (library is null)
        {
            return Refused(source, "no content folder to read it with");
        }
        ContentScene scene;
        string name;
        try
        {
            scene = library.SceneFromJson(json, source, file);
            name = scene.Name;
            scene.Prepare();
        }
        catch (ContentException e)
        {
            // The loader's messages already begin with the file's name.
            return new CheckedLevel(json, source, null, null, WithoutSource(e.Message, source));
        }
        var check = LevelCheck.For(engine);
        if (check is not null)
        {
            var faults = check.CheckData(json, source);
            if (faults.Count > 0)
            {
                return new CheckedLevel(json, source, name, null, faults[0].ToString());
            }
        }
        return new CheckedLevel(json, source, name, scene, null);
    }

    /// <summary>"Broken: levels/x.json: problem": the line a refused level shows.</summary>
    public string BrokenLine => "Broken: " + Source + ": " + Fault;

    private static CheckedLevel Refused(string source, string fault) => new("", source, null, null, fault);

    private static string WithoutSource(string message, string source) =>
        message.StartsWith(source + ": ", StringComparison.Ordinal) ? message[(source.Length + 2)..] : message;

    // Player levels are built from the shipped templates: the library of the shipped scenes is theirs too.
    private static ContentLibrary? LibraryOf(GameEngine engine)
    {
        foreach (var entry in engine.SceneList.Ordered)
        {
            if (entry.Content is ContentScene scene)
            {
                return scene.Library;
            }
        }
        return null;
    }
}

namespace Slowshot.Engine;

/// <summary>
/// A scene read from a content file. <see cref="Prepare"/> reads the file and its templates and
/// checks everything once; every <see cref="Build"/> after that makes fresh objects.
/// </summary>
public sealed class ContentScene : ISceneContent
{
    private readonly ContentLibrary _library;
    private readonly Func<string> _readText;
    private SceneRecord? _record;
    private List<PlanNode>? _roots;

    internal ContentScene(ContentLibrary library, string source, Func<string> readText)
    {
        _library = library;
        _readText = readText;
        Source = source;
    }

    /// <summary>The file as messages name it, such as "content/scenes/level01.json".</summary>
    public string Source { get; }

    /// <summary>The content folder the scene's templates come from; a scene read from elsewhere is built from the same templates.</summary>
    public ContentLibrary Library => _library;

    /// <summary>The scene's name, its "scene" value; reading it reads the file, and a fault is a <see cref="ContentException"/>.</summary>
    public string Name => Record.Name;

    private SceneRecord Record => _record ??= RecordReader.ReadScene(_readText(), Source);

    /// <summary>Reads and checks the scene and every template it uses; a fault is a <see cref="ContentException"/>.</summary>
    public void Prepare()
    {
        if (_roots is not null)
        {
            return;
        }
        var roots = _library.Expander.ExpandScene(Record);
        TreeChecker.Check(roots, roots, Source, _library.Rules);
        TreeChecker.CheckValues(roots, Source, _library.Rules);
        _roots = roots;
    }

    /// <summary>Creates the scene's objects; the engine wakes them when this returns.</summary>
    public void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Prepare();
        ContentBuilder.BuildScene(engine, _roots!, Source);
    }

    public override string ToString() => Source;
}

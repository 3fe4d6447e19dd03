namespace Slowshot.Engine;

/// <summary>
/// A template read from content/templates/&lt;name&gt;.json. It is read and checked once, on its
/// own; each build makes fresh objects from the checked tree, with references inside the copy
/// pointing into the copy.
/// </summary>
internal sealed class ContentTemplate : ObjectTemplate
{
    private readonly ContentLibrary _library;
    private readonly string _file;
    private ObjectRecord? _record;
    private PlanNode? _tree;
    private bool _preparing;

    public ContentTemplate(ContentLibrary library, string name, string file, string source)
        : base(name)
    {
        _library = library;
        _file = file;
        Source = source;
    }

    /// <summary>The file as messages name it.</summary>
    public string Source { get; }

    /// <summary>The file's record, read the first time it is asked for.</summary>
    public ObjectRecord Record =>
        _record ??= RecordReader.ReadTemplate(ContentLibrary.ReadText(_file, Source), Source, ContentNames.TemplateObjectName(Name));

    /// <summary>
    /// Checks the template on its own, as an instance inside the templates of
    /// <paramref name="includedBy"/> (outermost first), which its own instances must not include again.
    /// A template whose check is under way is left to that check.
    /// </summary>
    public void PrepareIncluded(List<string> includedBy)
    {
        if (_tree is not null || _preparing)
        {
            return;
        }
        _preparing = true;
        try
        {
            var tree = _library.Expander.ExpandTemplate(Record, [.. includedBy, Name]);
            TreeChecker.Check([tree], roots: null, Source);
            _tree = tree;
        }
        finally
        {
            _preparing = false;
        }
    }

    /// <summary>Checks the template for a field that refers to it ("template:name"), which is no inclusion.</summary>
    public void PrepareReferenced() => PrepareIncluded([]);

    protected internal override SceneObject Build(GameEngine engine, Transform? parent)
    {
        PrepareReferenced();
        var tree = _tree ?? throw new ContentException($"{Source}: the template is used while it is being checked");
        return ContentBuilder.BuildCopy(engine, tree, parent, Source);
    }
}

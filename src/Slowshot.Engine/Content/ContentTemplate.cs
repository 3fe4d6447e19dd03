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
    private bool _usedAsItIs;
    private bool _valuesChecked;

    public ContentTemplate(ContentLibrary library, string name, string file, string source)
        : base(name)
    {
        _library = library;
        _file = file;
        Source = source;
    }

    /// <summary>The file as messages name it.</summary>
    public string Source { get; }

    /// <summary>True once an instance in a scene or template has included it, whose "set" may fix its values.</summary>
    public bool IsIncluded { get; private set; }

    /// <summary>The file's record, read the first time it is asked for.</summary>
    public ObjectRecord Record =>
        _record ??= RecordReader.ReadTemplate(ContentLibrary.ReadText(_file, Source), Source, ContentNames.TemplateObjectName(Name));

    /// <summary>
    /// Checks the template, as <see cref="Prepare"/> does, for an instance that includes it; its
    /// marked fields are judged in the including tree, where the instance's "set" is applied.
    /// </summary>
    public void PrepareIncluded(List<string> includedBy)
    {
        IsIncluded = true;
        Prepare(includedBy);
    }

    /// <summary>
    /// Checks the template for being built as it is (<see cref="GameEngine.Instantiate(ObjectTemplate, Transform?)"/>,
    /// a "template:name" field), which is no inclusion: its own values of marked fields must hold too.
    /// </summary>
    public void PrepareReferenced()
    {
        _usedAsItIs = true;
        Prepare([]);
    }

    /// <summary>
    /// Checks the template on its own, as an instance inside the templates of
    /// <paramref name="includedBy"/> (outermost first), which its own instances must not include again.
    /// A template whose check is under way is left to that check.
    /// </summary>
    public void Prepare(List<string> includedBy)
    {
        if (_tree is null && !_preparing)
        {
            _preparing = true;
            try
            {
                var tree = _library.Expander.ExpandTemplate(Record, [.. includedBy, Name]);
                TreeChecker.Check([tree], roots: null, Source, _library.Rules);
                _tree = tree;
            }
            finally
            {
                _preparing = false;
            }
        }
        // Also reached after a "template:" field inside the tree asked for the values while the tree was still being checked.
        if (_usedAsItIs && !_valuesChecked && _tree is not null)
        {
            TreeChecker.CheckValues([_tree], Source, _library.Rules);
            _valuesChecked = true;
        }
    }

    protected internal override SceneObject Build(GameEngine engine, Transform? parent)
    {
        PrepareReferenced();
        var tree = _tree ?? throw new ContentException($"{Source}: the template is used while it is being checked");
        return ContentBuilder.BuildCopy(engine, tree, parent, Source);
    }
}

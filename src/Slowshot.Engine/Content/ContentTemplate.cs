namespace Slowshot.Engine;

/// <summary>
/// A template read from content/templates/&lt;name&gt;.json. It is read and checked once, on its
/// own; each build makes fresh objects from the checked tree, with references inside the copy
/// pointing into the copy.
/// </summary>
internal sealed class ContentTemplate : ObjectTemplate
{
    /// <summary>How many templates may hold one another, counting the outermost: far beyond any level, short of what the call stack of a build can take.</summary>
    public const int MaxNesting = 1000;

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

    /// <summary>The tree once the template has been checked on its own; an instance copies it rather than expanding the file again.</summary>
    public PlanNode? CheckedTree => _tree;

    /// <summary>How many templates deep the checked tree goes, this one counted: 1 for a template that includes none.</summary>
    public int NestingDepth { get; private set; }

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
            PrepareIncludedFirst(includedBy);
            _preparing = true;
            try
            {
                var tree = _library.Expander.ExpandTemplate(Record, [.. includedBy, Name]);
                TreeChecker.Check([tree], roots: null, Source, _library.Rules);
                NestingDepth = 1 + IncludedNames(Record).Select(name => _library.FindKnownTemplate(name)?.NestingDepth ?? 0).DefaultIfEmpty(0).Max();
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

    /// <summary>
    /// Checks the templates this one includes, at any depth, innermost first, so that expanding this
    /// one only copies their checked trees: a chain of nested templates is checked once each,
    /// without one call per level. What this walk leaves out (an unknown name, a cycle, nesting past
    /// <see cref="MaxNesting"/>) the expansion meets and reports at the instance.
    /// </summary>
    private void PrepareIncludedFirst(List<string> includedBy)
    {
        var chain = new List<string>(includedBy) { Name };
        var pending = new Stack<(ContentTemplate Template, IEnumerator<string> Includes)>();
        pending.Push((this, IncludedNames(Record).GetEnumerator()));
        while (pending.Count > 0)
        {
            var (template, includes) = pending.Peek();
            if (includes.MoveNext())
            {
                var name = includes.Current;
                if (chain.Count >= MaxNesting || chain.Contains(name)
                    || _library.TryFindTemplate(name) is not { _tree: null, _preparing: false } included)
                {
                    continue;
                }
                chain.Add(name);
                pending.Push((included, IncludedNames(included.Record).GetEnumerator()));
            }
            else
            {
                pending.Pop();
                if (template != this)
                {
                    chain.RemoveAt(chain.Count - 1);
                    template.PrepareIncluded(chain);
                }
            }
        }
    }

    /// <summary>The templates a record's instances name, its own and its children's at any depth, in file order.</summary>
    private static IEnumerable<string> IncludedNames(ObjectRecord record)
    {
        if (record.Template is { } name)
        {
            yield return name;
        }
        foreach (var child in record.Children)
        {
            foreach (var included in IncludedNames(child))
            {
                yield return included;
            }
        }
    }

    protected internal override SceneObject Build(GameEngine engine, Transform? parent)
    {
        PrepareReferenced();
        var tree = _tree ?? throw new ContentException($"{Source}: the template is used while it is being checked");
        return ContentBuilder.BuildCopy(engine, tree, parent, Source);
    }
}

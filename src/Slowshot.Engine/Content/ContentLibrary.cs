using System.Reflection;

namespace Slowshot.Engine;

/// <summary>
/// The game's content folder: the scene list (build.json), scenes, templates (templates/*.json)
/// and resources. Files are read once and kept; faults are <see cref="ContentException"/>s that
/// name the file (relative to the content folder's parent, "content/scenes/level01.json"), the
/// object path and the field.
/// </summary>
/// <remarks>
/// An object record: "name", "tag", "active", "position", "rotation" (Euler degrees), "scale",
/// "children", "components"; or "template" plus any of those as overrides and "set" for values of
/// the template's components ("Type" or "child/path#Type"). A component record: "type", "enabled"
/// and fields by name. References are paths: "/A/B" from the scene's top, "B/C", "." and ".."
/// from the holder, "~/B" from the top of the holder's record in its file, "path#Type" for a
/// given component; templates are "template:name".
/// </remarks>
public sealed class ContentLibrary
{
    private const string SceneListFile = "build.json";
    private const string TemplateFolder = "templates";
    private const string ResourceFolder = "resources";

    private readonly Dictionary<string, ContentTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentScene> _scenes = new(StringComparer.Ordinal);
    private readonly string _displayRoot;

    /// <param name="contentDirectory">The content folder.</param>
    /// <param name="componentAssemblies">Where component classes are found by name; the engine's own are always included.</param>
    public ContentLibrary(string contentDirectory, IEnumerable<Assembly> componentAssemblies)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ArgumentNullException.ThrowIfNull(componentAssemblies);
        ContentDirectory = Path.GetFullPath(contentDirectory).TrimEnd(Path.DirectorySeparatorChar);
        _displayRoot = Path.GetFileName(ContentDirectory);
        var types = new ComponentTypes(componentAssemblies);
        var fields = new FieldCatalog();
        var compiler = new ValueCompiler(types, fields, FindTemplate);
        Expander = new TreeExpander(types, compiler, FindTemplate);
        Rules = new FieldRules(fields, ContentDirectory, _displayRoot);
        Types = types;
        Fields = fields;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string ContentDirectory { get; }

    /// <summary>The scene list file as messages name it, "content/build.json".</summary>
    public string SceneListSource => Display(SceneListFile);

    internal TreeExpander Expander { get; }

    internal FieldRules Rules { get; }

    internal ComponentTypes Types { get; }

    internal FieldCatalog Fields { get; }

    /// <summary>The names of every template file, "actors/enemy" for templates/actors/enemy.json, in ordinal order.</summary>
    public IReadOnlyList<string> TemplateNames()
    {
        var folder = Path.Combine(ContentDirectory, TemplateFolder);
        if (!Directory.Exists(folder))
        {
            return [];
        }
        return Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Reads build.json: "scenes" in build order, "namedScenes" loadable by name only.</summary>
    /// <remarks>
    /// A scene is named by its "scene" value. A scene file that cannot be read yet is listed under
    /// its file name, so that the fault shows when the scene is loaded instead of stopping the game.
    /// </remarks>
    public SceneList LoadSceneList()
    {
        var source = Display(SceneListFile);
        var record = RecordReader.ReadSceneList(ReadText(Path.Combine(ContentDirectory, SceneListFile), source), source);
        var list = new SceneList();
        AddScenes(record.Scenes, "scenes", source, (name, scene) => list.Add(name, scene));
        AddScenes(record.NamedScenes, "namedScenes", source, (name, scene) => list.AddByNameOnly(name, scene));
        return list;
    }

    /// <summary>The template "actors/bullet" (templates/actors/bullet.json), checked; kept for later calls.</summary>
    public ObjectTemplate GetTemplate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var template = FindTemplate(name, new ContentSite(Display(TemplateFolder), ""));
        template.PrepareReferenced();
        return template;
    }

    /// <summary>One scene file, by its path in the content folder ("scenes/level01.json"); read when first prepared.</summary>
    public ISceneContent LoadScene(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (_scenes.TryGetValue(relativePath, out var known))
        {
            return known;
        }
        var source = Display(relativePath);
        if (!ContentNames.IsSafeRelativePath(relativePath))
        {
            throw new ContentException($"{source}: not a path inside the content folder");
        }
        var file = Path.Combine(ContentDirectory, relativePath);
        if (!File.Exists(file))
        {
            throw new ContentException($"{source}: no such file");
        }
        var scene = new ContentScene(this, source, () => ReadText(file, source), Path.GetFullPath(file));
        _scenes.Add(relativePath, scene);
        return scene;
    }

    /// <summary>A scene from JSON text (for tests): <paramref name="sourceName"/> names it in messages; templates still come from the folder.</summary>
    public ContentScene SceneFromJson(string json, string sourceName) => SceneFromJson(json, sourceName, file: null);

    /// <summary>A scene made from JSON text read from <paramref name="file"/> (its full path), which --watch follows.</summary>
    public ContentScene SceneFromJson(string json, string sourceName, string? file)
    {
        ArgumentNullException.ThrowIfNull(json);
        return new ContentScene(this, sourceName, () => json, file is null ? null : Path.GetFullPath(file));
    }

    /// <summary>Prepares every scene of build.json and every template file; throws the first fault.</summary>
    /// <remarks>
    /// A template that some scene or template includes is judged by its values once each instance's
    /// "set" is applied, where the instances are checked; any other can only be built as it is, so
    /// its own values must hold.
    /// </remarks>
    public void CheckAll()
    {
        var list = LoadSceneList();
        foreach (var entry in list.Ordered.Concat(list.ByNameOnly))
        {
            entry.Content.Prepare();
        }
        var folder = Path.Combine(ContentDirectory, TemplateFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }
        var site = new ContentSite(Display(TemplateFolder), "");
        var templates = new List<ContentTemplate>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/');
            var template = FindTemplate(name, site);
            template.Prepare([]);
            templates.Add(template);
        }
        // Only now is every inclusion known: a template may be included by one read after it.
        foreach (var template in templates.Where(t => !t.IsIncluded))
        {
            template.PrepareReferenced();
        }
    }

    /// <summary>The file of a resource as messages name it: "content/resources/remote_config.json".</summary>
    public string ResourceSource(string name) => Display($"{ResourceFolder}/{name}.json");

    /// <summary>A resource store over the content's resources folder.</summary>
    public ResourceStore CreateResourceStore() => new(Path.Combine(ContentDirectory, ResourceFolder));

    /// <summary>The template of that name, not yet checked; a name with no file is a fault at <paramref name="site"/>.</summary>
    internal ContentTemplate FindTemplate(string name, ContentSite site)
    {
        if (_templates.TryGetValue(name, out var known))
        {
            return known;
        }
        if (!ContentNames.IsSafeRelativePath(name))
        {
            throw site.Fault($"\"{name}\" is not a template name (names such as \"actors/enemy\" stay inside the templates folder)");
        }
        var relative = $"{TemplateFolder}/{name}.json";
        var file = Path.Combine(ContentDirectory, relative);
        if (!File.Exists(file))
        {
            throw site.Fault($"unknown template \"{name}\" (no file {Display(relative)})");
        }
        var template = new ContentTemplate(this, name, file, Display(relative));
        _templates.Add(name, template);
        return template;
    }

    /// <summary>The template of that name if its file is there, not yet checked; null where <see cref="FindTemplate"/> would report a fault.</summary>
    internal ContentTemplate? TryFindTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var known))
        {
            return known;
        }
        if (!ContentNames.IsSafeRelativePath(name) || !File.Exists(Path.Combine(ContentDirectory, TemplateFolder, name + ".json")))
        {
            return null;
        }
        return FindTemplate(name, new ContentSite(Display(TemplateFolder), ""));
    }

    /// <summary>A template already looked up, or null.</summary>
    internal ContentTemplate? FindKnownTemplate(string name) => _templates.GetValueOrDefault(name);

    internal static string ReadText(string file, string source)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{source}: cannot be read: {e.Message}", e);
        }
    }

    private string Display(string relative) => $"{_displayRoot}/{relative}";

    private void AddScenes(IReadOnlyList<string> files, string key, string source, Action<string, ContentScene> add)
    {
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i];
            if (!ContentNames.IsSafeRelativePath(file) || !File.Exists(Path.Combine(ContentDirectory, file)))
            {
                throw new ContentException($"{source}: {key}[{i}]: no scene file \"{file}\" in the content folder");
            }
            var scene = (ContentScene)LoadScene(file);
            string name;
            try
            {
                name = scene.Name;
            }
            catch (ContentException)
            {
                name = Path.GetFileNameWithoutExtension(file);
            }
            try
            {
                add(name, scene);
            }
            catch (ArgumentException)
            {
                throw new ContentException($"{source}: {key}[{i}]: a second scene named \"{name}\" ({file})");
            }
        }
    }
}

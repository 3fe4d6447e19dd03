namespace Slowshot.Engine;

/// <summary>
/// The controller definitions an engine knows: registered ones, and those read on first use from
/// a content folder's "animation" subfolder (content/animation/character.json is "character").
/// Each file is read and checked once and then kept.
/// </summary>
public sealed class AnimationDefinitions
{
    /// <summary>The subfolder of the content folder that holds the controller files.</summary>
    public const string Folder = "animation";

    private readonly Dictionary<string, AnimationDefinition> _known = new(StringComparer.Ordinal);
    private readonly string? _directory;
    private readonly string _displayRoot;

    /// <summary>Definitions registered in code only.</summary>
    public AnimationDefinitions()
    {
        _displayRoot = "content";
    }

    /// <param name="contentDirectory">The content folder whose "animation" subfolder holds the controller files.</param>
    public AnimationDefinitions(string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        var full = Path.GetFullPath(contentDirectory).TrimEnd(Path.DirectorySeparatorChar);
        _directory = Path.Combine(full, Folder);
        _displayRoot = Path.GetFileName(full);
    }

    /// <summary>Parses and checks a definition from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static AnimationDefinition FromJson(string json, string name, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(name);
        return AnimationDefinitionReader.Read(json, name, source ?? name);
    }

    /// <summary>Makes <paramref name="definition"/> available under its name, replacing one of the same name.</summary>
    public void Register(AnimationDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _known[definition.Name] = definition;
    }

    /// <summary>The definition of that name, read from its file on first use; a missing or faulty file is a <see cref="ContentException"/>.</summary>
    public AnimationDefinition Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_known.TryGetValue(name, out var known))
        {
            return known;
        }
        var relative = $"{Folder}/{name}.json";
        var display = $"{_displayRoot}/{relative}";
        if (!ContentNames.IsSafeRelativePath(name))
        {
            throw new ContentException($"\"{name}\" is not a controller name (names such as \"character\" stay inside the animation folder)");
        }
        if (_directory is null)
        {
            throw new ContentException($"unknown animation controller \"{name}\" (none registered, and no content folder given)");
        }
        var file = Path.Combine(_directory, name + ".json");
        if (!File.Exists(file))
        {
            throw new ContentException($"unknown animation controller \"{name}\" (no file {display})");
        }
        var definition = AnimationDefinitionReader.Read(ContentLibrary.ReadText(file, display), name, display);
        _known.Add(name, definition);
        return definition;
    }

    /// <summary>Reads and checks every controller file of the folder; throws the first fault.</summary>
    public void CheckAll()
    {
        if (_directory is null || !Directory.Exists(_directory))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(_directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            Get(Path.ChangeExtension(Path.GetRelativePath(_directory, file), null).Replace(Path.DirectorySeparatorChar, '/'));
        }
    }
}

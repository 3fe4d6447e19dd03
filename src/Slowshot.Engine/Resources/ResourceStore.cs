using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Slowshot.Engine;

/// <summary>
/// Named resources from one folder (content/resources): text resources and data assets. A name is
/// a relative path without extension, such as "ServiceConfigurations" or "configs/ironsource".
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = [".json", ".txt", ""];
    private readonly string? _root;
    private readonly Dictionary<string, string> _inMemory = new(StringComparer.Ordinal);

    /// <param name="rootDirectory">The resource folder; null for a store with in-memory resources only.</param>
    public ResourceStore(string? rootDirectory)
    {
        _root = rootDirectory is null ? null : Path.GetFullPath(rootDirectory);
    }

    /// <summary>Adds or replaces a text resource held in memory; it wins over a file of the same name.</summary>
    public void SetText(string name, string text) => _inMemory[name] = text;

    /// <summary>The text of a resource, or null when there is none by that name.</summary>
    public string? LoadText(string name)
    {
        if (_inMemory.TryGetValue(name, out var text))
        {
            return text;
        }
        var path = FindFile(name);
        return path is null ? null : File.ReadAllText(path);
    }

    /// <summary>A data asset read from its JSON text, or null when there is none; invalid JSON throws <see cref="JsonException"/>.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        var text = LoadText(name);
        return text is null ? null : JsonRecords.FromJson<T>(text);
    }

    /// <summary>The same as <see cref="LoadAsset{T}(string)"/>, read through a generated serialiser.</summary>
    public T? LoadAsset<T>(string name, JsonTypeInfo<T> info) where T : class
    {
        var text = LoadText(name);
        return text is null ? null : JsonRecords.FromJson(text, info);
    }

    private string? FindFile(string name)
    {
        if (_root is null || !IsSafeName(name))
        {
            return null;
        }
        foreach (var extension in Extensions)
        {
            var path = Path.GetFullPath(Path.Combine(_root, name + extension));
            // A name never reaches outside the resource folder.
            if (path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private static bool IsSafeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\'))
        {
            return false;
        }
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }
        return true;
    }
}

using System.Text;
using Slowshot.Engine;

/// <summary>What a save did: the file written, or the faults that kept it from being written.</summary>
public sealed record SaveResult(string? SavedPath, IReadOnlyList<LevelFault> Faults)
{
    public bool Saved => SavedPath is not null;
}

public sealed partial class LevelEditor
{
    /// <summary>The file stem the level saves under in the player's levels folder.</summary>
    public string Stem => PlayerFolders.Stem(Document.SceneName);

    /// <summary>
    /// Checks the level with the engine's level check (or, with none installed, with the content
    /// loader alone) and writes it atomically to <c>levels/STEM.json</c> only when no fault was
    /// found; the faults are kept for the panels either way.
    /// </summary>
    public SaveResult Save(GameEngine engine, ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string json = Document.ToJson(withSchema: false);
        string folder = PlayerFolders.LevelsFolder(engine);
        string path = PlayerFolders.LevelFile(folder, Stem);
        _faults = [.. CheckData(engine, library, json, Path.GetFileName(path))];
        if (_faults.Count > 0)
        {
            return new SaveResult(null, _faults);
        }
        Directory.CreateDirectory(folder);
        AtomicFile.Replace(path, Encoding.UTF8.GetBytes(json));
        return new SaveResult(path, _faults);
    }

    /// <summary>The faults the last check found on entry <paramref name="index"/> or anything inside it.</summary>
    public IReadOnlyList<LevelFault> FaultsOf(int index)
    {
        string path = Document.PathOf(index, _templateRootName);
        return _faults.Where(f => f.ObjectPath is { } p && (p == path || p.StartsWith(path + "/", StringComparison.Ordinal))).ToList();
    }

    /// <summary>Faults of the level as a whole or naming no entry of it.</summary>
    public IReadOnlyList<LevelFault> LevelFaults()
    {
        var paths = Enumerable.Range(0, Document.Objects.Count).Select(i => Document.PathOf(i, _templateRootName)).ToList();
        return _faults.Where(f => f.ObjectPath is not { } p || !paths.Any(e => p == e || p.StartsWith(e + "/", StringComparison.Ordinal))).ToList();
    }

    private static IReadOnlyList<LevelFault> CheckData(GameEngine engine, ContentLibrary library, string json, string source)
    {
        if (LevelCheck.For(engine) is { } check)
        {
            return check.CheckData(json, source);
        }
        // No validator in this program: the content loader's own parse is all that is checked.
        try
        {
            library.SceneFromJson(json, source).Prepare();
            return [];
        }
        catch (ContentException e)
        {
            return [new LevelFault(source, e.Message)];
        }
    }
}

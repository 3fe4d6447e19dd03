using System.IO.Compression;
using System.Text;
using Slowshot.Engine;

/// <summary>
/// A level given away as one file: a zip <c>NAME.slowshot-level.zip</c> holding <c>level.json</c>
/// (the content's scene format), and optionally <c>solution.json</c> (an input script) and
/// <c>thumbnail.png</c>. Reading one trusts nothing in it: only those three entry names are read,
/// never a path from the archive, each no further than its cap, and the level is checked like any
/// file in <c>levels/</c> before it is installed there.
/// </summary>
public static class SharedLevelFile
{
    public const string Extension = ".slowshot-level.zip";
    public const string LevelEntry = "level.json";
    public const string SolutionEntry = "solution.json";
    public const string ThumbnailEntry = "thumbnail.png";

    /// <summary>The most a shared file may hold, as it lies on disk.</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>The most a thumbnail may hold, unpacked.</summary>
    public const int MaxThumbnailBytes = 2 << 20;

    /// <summary>The most files imported from one drop onto the window.</summary>
    public const int MaxDroppedAtOnce = 4;

    /// <summary>More entries than this and the file is not read at all.</summary>
    public const int MaxEntries = 16;

    // Suffixes tried for a level whose name is taken by a different level: name_2 to name_99.
    private const int MaxSuffix = 99;

    /// <summary>Writes a shared file at <paramref name="path"/> atomically.</summary>
    public static void Write(string path, string levelJson, string? solutionJson, byte[]? thumbnailPng)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(levelJson);
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, LevelEntry, Encoding.UTF8.GetBytes(levelJson));
            if (solutionJson is not null)
            {
                AddEntry(zip, SolutionEntry, Encoding.UTF8.GetBytes(solutionJson));
            }
            if (thumbnailPng is not null)
            {
                AddEntry(zip, ThumbnailEntry, thumbnailPng);
            }
        }
        AtomicFile.Replace(path, buffer.ToArray());
    }

    /// <summary>
    /// Writes the player level <paramref name="stem"/> of <c>levels/</c>, with its solution and
    /// thumbnail when they are there, to <c>shared/STEM.slowshot-level.zip</c>; returns that path.
    /// </summary>
    public static string Export(GameEngine engine, string stem)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stem);
        if (PlayerFolders.Stem(stem) != stem)
        {
            throw new ArgumentException($"'{stem}' is not a level's file stem", nameof(stem));
        }
        string levels = PlayerFolders.LevelsFolder(engine);
        string level = File.ReadAllText(PlayerFolders.LevelFile(levels, stem));
        string solutionFile = PlayerFolders.SolutionFile(levels, stem);
        string thumbnailFile = PlayerFolders.ThumbnailFile(levels, stem);
        string folder = PlayerFolders.SharedFolder(engine);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, stem + Extension);
        Write(path, level, File.Exists(solutionFile) ? File.ReadAllText(solutionFile) : null,
            File.Exists(thumbnailFile) ? File.ReadAllBytes(thumbnailFile) : null);
        return path;
    }

    /// <summary>
    /// Installs the shared file or bare level file at <paramref name="path"/> into <c>levels/</c>
    /// after the checks, under the stem of its scene's name (a name taken by a different level gets
    /// "_2", "_3", ...; the same level again changes nothing). Never throws for what the file holds.
    /// </summary>
    public static ImportResult Import(GameEngine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(path);
        string shown = Path.GetFileName(path);
        Contents? contents;
        string? fault;
        if (path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) || path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
        {
            contents = ReadZip(path, shown, out fault);
        }
        else if (PlayerFolders.IsLevelFile(path))
        {
            var level = CappedFile.ReadBytes(path, CheckedLevel.MaxLevelBytes, out fault);
            contents = level is null ? null : new Contents(level, null, null, shown);
        }
        else
        {
            return ImportResult.Refused($"Not imported: {shown}: not a shared level ({Extension}) nor a level file (.json)");
        }
        if (contents is null)
        {
            return ImportResult.Refused($"Not imported: {shown}: {fault}");
        }
        return Install(engine, contents, shown);
    }

    /// <summary>
    /// Imports files dropped onto the window, says on screen what happened to each (the first
    /// <see cref="MaxDroppedAtOnce"/>; more are left alone), and shows new levels on an open My levels page at once.
    /// </summary>
    public static IReadOnlyList<ImportResult> ImportDropped(GameEngine engine, IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(paths);
        var results = paths.Take(MaxDroppedAtOnce).Select(path => Import(engine, path)).ToList();
        var lines = results.Select(r => r.Line).ToList();
        if (paths.Count > MaxDroppedAtOnce)
        {
            lines.Add($"{paths.Count - MaxDroppedAtOnce} more files left alone: drop at most {MaxDroppedAtOnce} at once");
        }
        ScreenNotice.Show(engine, string.Join('\n', lines));
        if (results.Any(r => r.Imported) && MainMenuManager.For(engine)?.myLevels is { } page)
        {
            page.Init();
        }
        return results;
    }

    private static ImportResult Install(GameEngine engine, Contents contents, string shown)
    {
        var level = CheckedLevel.FromBytes(engine, contents.Level, contents.LevelSource);
        if (!level.Passed)
        {
            return ImportResult.Refused($"Not imported: {level.Source}: {level.Fault}");
        }
        InputScript? solution = null;
        string? solutionText = null;
        if (contents.Solution is not null)
        {
            solutionText = CappedFile.DecodeText(contents.Solution, out var textFault);
            string solutionSource = shown + "/" + SolutionEntry;
            if (solutionText is null)
            {
                return ImportResult.Refused($"Not imported: {solutionSource}: {textFault}");
            }
            try
            {
                solution = InputScript.Parse(solutionText, solutionSource);
            }
            catch (ContentException e)
            {
                return ImportResult.Refused($"Not imported: {e.Message}");
            }
        }
        string folder = PlayerFolders.LevelsFolder(engine);
        string baseStem = PlayerFolders.Stem(level.Name!);
        string? stem = FreeStem(folder, baseStem, contents.Level, out bool alreadyThere);
        if (alreadyThere)
        {
            return new ImportResult(false, $"\"{level.Name}\" is already in your levels as levels/{stem}{PlayerFolders.LevelExtension}; nothing changed", stem);
        }
        if (stem is null)
        {
            return ImportResult.Refused($"Not imported: {shown}: levels/ already holds {MaxSuffix} levels named {baseStem}");
        }
        Directory.CreateDirectory(folder);
        // A solution, thumbnail or readiness left by an earlier level of this name is not this level's.
        ReplaceOrDelete(PlayerFolders.SolutionFile(folder, stem), contents.Solution);
        ReplaceOrDelete(PlayerFolders.ThumbnailFile(folder, stem), contents.Thumbnail);
        ReplaceOrDelete(ShareReadiness.File(folder, stem), null);
        AtomicFile.Replace(PlayerFolders.LevelFile(folder, stem), contents.Level);

        string line = $"Imported \"{level.Name}\" into levels/{stem}{PlayerFolders.LevelExtension}";
        if (solution is not null && LevelCheck.For(engine) is { } check)
        {
            var faults = check.CheckWithSolution(level.Json, level.Source, solution);
            if (faults.Count == 0)
            {
                ShareReadiness.MarkReady(folder, stem);
                line += ", ready to share";
            }
            else
            {
                line += "; its solution does not win it (" + faults[0] + ")";
            }
        }
        if (contents.ThumbnailFault is not null)
        {
            line += "; thumbnail left out: " + contents.ThumbnailFault;
        }
        return new ImportResult(true, line, stem);
    }

    // The stem to install under: the first of name, name_2, ... that is free, or that already holds these very bytes.
    private static string? FreeStem(string folder, string baseStem, byte[] level, out bool alreadyThere)
    {
        alreadyThere = false;
        for (int n = 1; n <= MaxSuffix; n++)
        {
            string stem = n == 1 ? baseStem : baseStem + "_" + n;
            string file = PlayerFolders.LevelFile(folder, stem);
            if (!File.Exists(file))
            {
                return stem;
            }
            var existing = CappedFile.ReadBytes(file, CheckedLevel.MaxLevelBytes, out _);
            if (existing is not null && existing.AsSpan().SequenceEqual(level))
            {
                alreadyThere = true;
                return stem;
            }
        }
        return null;
    }

    private static Contents? ReadZip(string path, string shown, out string? fault)
    {
        var bytes = CappedFile.ReadBytes(path, MaxFileBytes, out fault);
        if (bytes is null)
        {
            return null;
        }
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries)
            {
                fault = $"holds {zip.Entries.Count} entries; a shared level holds at most {MaxEntries}";
                return null;
            }
            byte[]? level = null, solution = null, thumbnail = null;
            foreach (var entry in zip.Entries)
            {
                // Matched by exact name only: "../level.json" or "/level.json" is just another entry, never read.
                int cap = entry.FullName switch
                {
                    LevelEntry => CheckedLevel.MaxLevelBytes,
                    SolutionEntry => CheckedLevel.MaxLevelBytes,
                    ThumbnailEntry => MaxThumbnailBytes,
                    _ => 0,
                };
                if (cap == 0)
                {
                    continue;
                }
                if ((entry.FullName == LevelEntry && level is not null) || (entry.FullName == SolutionEntry && solution is not null)
                    || (entry.FullName == ThumbnailEntry && thumbnail is not null))
                {
                    fault = $"holds {entry.FullName} twice";
                    return null;
                }
                byte[]? read;
                using (var stream = entry.Open())
                {
                    // The cap counts unpacked bytes as they come: an entry's stated size may lie.
                    read = CappedFile.ReadBytes(stream, cap, out var entryFault);
                    if (read is null)
                    {
                        fault = $"{entry.FullName}: {entryFault}";
                        return null;
                    }
                }
                switch (entry.FullName)
                {
                    case LevelEntry:
                        level = read;
                        break;
                    case SolutionEntry:
                        solution = read;
                        break;
                    default:
                        thumbnail = read;
                        break;
                }
            }
            if (level is null)
            {
                fault = "holds no " + LevelEntry;
                return null;
            }
            string? thumbnailFault = thumbnail is null ? null : PngHeader.ThumbnailFault(thumbnail);
            return new Contents(level, solution, thumbnailFault is null ? thumbnail : null, shown + "/" + LevelEntry, thumbnailFault);
        }
        catch (InvalidDataException e)
        {
            fault = "not a readable zip (" + e.Message + ")";
            return null;
        }
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private static void ReplaceOrDelete(string path, byte[]? bytes)
    {
        if (bytes is not null)
        {
            AtomicFile.Replace(path, bytes);
        }
        else if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private sealed record Contents(byte[] Level, byte[]? Solution, byte[]? Thumbnail, string LevelSource, string? ThumbnailFault = null);
}

/// <summary>What an import did: <see cref="Line"/> says it in one line; <see cref="Stem"/> is the level's stem in <c>levels/</c>.</summary>
public sealed record ImportResult(bool Imported, string Line, string? Stem)
{
    public static ImportResult Refused(string line) => new(false, line, null);
}

namespace Slowshot.Engine;

public sealed partial class StoredSettings
{
    /// <summary>
    /// Tries once, at start, whether saves can reach the data directory; when they cannot, logs
    /// one error and leaves one notice for the player, and later failed saves stay quiet. The run
    /// goes on either way, with its changes kept in memory.
    /// </summary>
    public bool CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(_dataDirectory);
            using (SettingsFileLock.Acquire(LockPath, LockTimeout))
            {
                var probe = TempPathBeside(ResolvedFilePath());
                new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
                File.Delete(probe);
            }
            return true;
        }
        catch (SettingsLockTimeoutException)
        {
            // Another run holds the lock, so the directory is written to.
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailureReported = true;
            _log.Error($"Progress will not be saved: the data directory {_dataDirectory} cannot be written ({WhyUnwritable(e)}). The game goes on; pass --data-dir to choose another.");
            Notify($"Progress will not be saved: {_dataDirectory} cannot be written.");
            return false;
        }
    }

    // The system's message for a file in the way names the file, not the folder that cannot be made.
    private string WhyUnwritable(Exception e)
    {
        for (var path = _dataDirectory; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path == _dataDirectory ? "it is a file" : path + " is a file";
            }
        }
        return e.Message;
    }

    private Dictionary<string, int> Load()
    {
        string target;
        try
        {
            target = ResolvedFilePath();
        }
        catch (IOException e)
        {
            _log.Warning($"Stored settings file {FilePath} is a link that cannot be followed ({e.Message}); started with empty settings.");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        if (ReadFile(target) is not { } content)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        if (!content.IsDamaged)
        {
            return content.Values;
        }
        // Set aside and rewrite under the lock, so two runs starting together handle the damage once.
        try
        {
            using (SettingsFileLock.Acquire(LockPath, LockTimeout))
            {
                var again = ReadFile(target);
                if (again is { IsDamaged: true })
                {
                    SetAside(target, again);
                    if (again.Values.Count > 0)
                    {
                        AtomicFile.Replace(target, TempPathBeside(target), SettingsFileFormat.Format(again.Values));
                    }
                }
                return again?.Values ?? new Dictionary<string, int>(StringComparer.Ordinal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The damaged file stays where it is; a later save that can write sets it aside first and
            // then writes the entries kept here.
            _log.Warning($"Stored settings file {FilePath} is damaged ({Describe(content)}) and could not be set aside or rewritten ({e.Message}); started with the {content.Values.Count} entries that read.");
            Notify($"Stored progress was damaged: {content.Values.Count} entries kept, but the original could not be set aside.");
            return content.Values;
        }
    }

    // Null when there is no file. A file that cannot be opened, or is too large to be a real
    // one, counts as damaged with nothing in it.
    private static SettingsFileContent? ReadFile(string path)
    {
        try
        {
            // Sharing write and delete lets another run rename its save over the file meanwhile.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
            {
                return Unreadable($"larger than {MaxFileBytes} bytes ({stream.Length})");
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return SettingsFileFormat.Read(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable("it cannot be opened: " + e.Message);
        }
    }

    private static SettingsFileContent Unreadable(string reason) =>
        new(new Dictionary<string, int>(StringComparer.Ordinal), [reason]);

    private static string Describe(SettingsFileContent content) => string.Join("; ", content.Faults);

    // Keeps the damaged file for the player. When entries were saved from it, a copy is kept and
    // the salvaged file replaces it; otherwise (or when it is too large to copy cheaply) it is moved.
    private void SetAside(string target, SettingsFileContent content)
    {
        var asidePath = FreeAsidePath(target);
        if (content.Values.Count > 0)
        {
            File.Copy(target, asidePath, overwrite: false);
            _log.Warning($"Stored settings file {FilePath} is damaged ({Describe(content)}); kept the {content.Values.Count} entries that still read, and the original as {asidePath}.");
            Notify($"Stored progress was damaged: {content.Values.Count} entries kept, the unreadable rest dropped.\nThe original is kept as {asidePath}");
        }
        else
        {
            File.Move(target, asidePath, overwrite: false);
            _log.Warning($"Stored settings file {FilePath} is unreadable ({Describe(content)}); moved it to {asidePath} and started with empty settings.");
            Notify($"Stored progress could not be read, so the game starts without it.\nThe original is kept as {asidePath}");
        }
    }

    private string FreeAsidePath(string target)
    {
        var basePath = target + ".unreadable-" + _time.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss");
        var candidate = basePath;
        for (var attempt = 2; File.Exists(candidate) || Directory.Exists(candidate); attempt++)
        {
            candidate = basePath + "-" + attempt;
        }
        return candidate;
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(_dataDirectory);
            using (SettingsFileLock.Acquire(LockPath, LockTimeout))
            {
                var target = ResolvedFilePath();
                var merged = ReadForMerge(target);
                foreach (var change in _unsaved)
                {
                    change.ApplyTo(merged);
                }
                var bytes = SettingsFileFormat.Format(merged);
                if (bytes.Length > MaxFileBytes)
                {
                    // The next start would set such a file aside; the file on disk stays as it is.
                    _log.Error($"Stored settings not written to {FilePath}: {merged.Count} keys would pass {MaxFileBytes} bytes.");
                    return;
                }
                RemoveStaleTempFiles(target);
                AtomicFile.Replace(target, TempPathBeside(target), bytes);
                _values = merged;
                _unsaved.Clear();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save must not abort the caller's frame work (a win is saved in the middle
            // of showing the result). The changes stay in memory and are replayed by the next save.
            if (!_writeFailureReported)
            {
                _log.Error($"Could not write stored settings to {FilePath}: {e.Message}");
            }
        }
    }

    private Dictionary<string, int> ReadForMerge(string target)
    {
        if (ReadFile(target) is not { } content)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        if (content.IsDamaged)
        {
            SetAside(target, content);
        }
        return content.Values;
    }

    // Writers create temp files only while they hold the lock, so under it every one left is from
    // a run killed mid-save.
    private static void RemoveStaleTempFiles(string target)
    {
        var directory = Path.GetDirectoryName(target)!;
        foreach (var stale in Directory.EnumerateFiles(directory, Path.GetFileName(target) + "*.tmp"))
        {
            File.Delete(stale);
        }
    }

    // Each writer its own temp name, so one run's cleanup or failure never touches another's write.
    private static string TempPathBeside(string target) =>
        $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    // A symlinked settings file is read and written through its link: the link stays a link.
    private string ResolvedFilePath()
    {
        var info = new FileInfo(FilePath);
        if (info.LinkTarget is null)
        {
            return FilePath;
        }
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
    }
}

namespace Slowshot.Engine;

/// <summary>
/// The engine's persistent store of integer settings, kept in one JSON file in the data directory.
/// Every change is on disk, replaced atomically, before the changing call returns. Used from the
/// main thread only; not thread-safe.
/// </summary>
public sealed class StoredSettings
{
    private const string FileName = "settings.json";

    private readonly string _dataDirectory;
    private readonly string _tempPath;
    private readonly EngineLog _log;
    private readonly TimeProvider _time;
    private Dictionary<string, int>? _values;
    private bool _hasUnsavedChanges;

    /// <summary>Creates a store over <paramref name="dataDirectory"/>; nothing is read or created until first use.</summary>
    public StoredSettings(string dataDirectory, EngineLog log)
        : this(dataDirectory, log, TimeProvider.System)
    {
    }

    internal StoredSettings(string dataDirectory, EngineLog log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        _dataDirectory = dataDirectory;
        _log = log;
        _time = time;
        FilePath = Path.Combine(dataDirectory, FileName);
        _tempPath = FilePath + ".tmp";
    }

    /// <summary>The settings file: settings.json in the data directory.</summary>
    public string FilePath { get; }

    /// <summary>The per-user data directory: $XDG_DATA_HOME/slowshot, else ~/.local/share/slowshot.</summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(string? xdgDataHome, string home)
    {
        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "slowshot");
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException(
                "Neither XDG_DATA_HOME nor a home directory is set; pass --data-dir to choose where settings live.");
        }
        return Path.Combine(home, ".local", "share", "slowshot");
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file before returning.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = Values;
        if (values.TryGetValue(key, out var current) && current == value && !_hasUnsavedChanges)
        {
            return;
        }
        values[key] = value;
        Save();
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and writes the file before returning.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key) || _hasUnsavedChanges)
        {
            Save();
        }
    }

    /// <summary>Removes every key and writes an empty store before returning.</summary>
    public void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    /// <summary>A copy of every key and value, in ordinal key order (for reports).</summary>
    public IReadOnlyDictionary<string, int> Snapshot() =>
        new SortedDictionary<string, int>(Values, StringComparer.Ordinal);

    private Dictionary<string, int> Values => _values ??= Load();

    private Dictionary<string, int> Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return new Dictionary<string, int>(StringComparer.Ordinal);
            }
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartEmptyAfterUnreadableFile("it cannot be opened: " + e.Message);
        }

        if (SettingsFileFormat.TryParse(text, out var values, out var reason))
        {
            return values;
        }
        return StartEmptyAfterUnreadableFile(reason);
    }

    private Dictionary<string, int> StartEmptyAfterUnreadableFile(string reason)
    {
        // Moving the file aside keeps the player's data for inspection and stops the first write
        // from replacing it.
        try
        {
            var asidePath = FreeAsidePath();
            File.Move(FilePath, asidePath, overwrite: false);
            _log.Warning($"Stored settings file {FilePath} is unreadable ({reason}); moved it to {asidePath} and started with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Stored settings file {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); started with empty settings.");
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    private string FreeAsidePath()
    {
        var basePath = FilePath + ".unreadable-" + _time.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss");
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
            AtomicFile.Replace(FilePath, _tempPath, SettingsFileFormat.Format(Values));
            _hasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save must not abort the caller's frame work (a win is saved in the middle
            // of showing the result). The value stays in memory and the next change rewrites the
            // whole store.
            _hasUnsavedChanges = true;
            _log.Error($"Could not write stored settings to {FilePath}: {e.Message}");
        }
    }
}
